/*
 * Runs the profile service through whole game sessions and checks what reaches the disk and what
 * comes back. A test boots the game, changes the common section or the nested Pet section, lets
 * frames pass, and then reads the files or reboots and reads the sections again. Writes are
 * queued, so a test waits for the queue before it looks at a file. Damage to files is done between
 * the close and the next start, because the closing save would otherwise write over it.
 */
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using R3;
using Environment = Corvane.Frame.Environment;

namespace Corvane.Tests.Profiles;

public sealed class ProfileServiceTests : FrameworkTest
{
    private CommonProfile Common => Get<CommonProfile>();

    private Pet Section => Get<Pet>();

    private ProfileService Profiles => Get<ProfileService>();

    /// <summary>
    /// Pet gives no Name of its own, and its file carries the name of its type.
    /// </summary>
    private static string PetFile => Path.Combine(ProfileService.ProfilesDirectory, "Pet.json");

    [Fact]
    public void Closing_saves_everything_and_counts_as_one_focus_loss()
    {
        Boot(BindPet);
        // The start itself may already have counted some play time, so the check at the end is
        // relative to this value.
        float played = Common.TotalPlayTime.Value;
        Assert.Equal(0, Common.DayOneSessionPlayMinutes.Value);
        (Common.Music.Value, Common.Sounds.Value) = (AudioState.Muted, AudioState.TemporaryMuted);
        // No subscription watches this list, so no save is requested here; the entry can reach the
        // file only because closing saves every section.
        Section.History.Add("unwatched");
        StepSeconds(2);

        Reboot(TimeSpan.FromDays(1));

        // A full mute is kept over the restart, while a temporary one comes back as enabled.
        Assert.Equal((AudioState.Muted, AudioState.Enabled), (Common.Music.Value, Common.Sounds.Value));
        Assert.Equal(["created", "unwatched"], Section.History);
        Assert.Equal(1, Common.TotalFocusLostTimes.Value);
        // The game was away for a day, so a first-open date that was set anew at the second start
        // would differ.
        Assert.Equal(Epoch.Date, Common.FirstOpen.Date);
        // The lower bound is the time before plus the two seconds stepped. The upper one allows
        // the second start to count as much as the first, plus 0.2 for rounding and extra frames:
        // with 0.1 played, the range is 2.1 to 2.4.
        Assert.InRange(Common.TotalPlayTime.Value, played + 2, 2 * played + 2.2f);
    }

    /// <summary>
    /// Server 0 needs both a release build and the production environment; either one being
    /// different gives 1. The second row also shows that the build wins over the save, which holds
    /// 1 where 0 is expected.
    /// </summary>
    [Theory]
    [InlineData(BuildType.Release, Environment.Production, false, 0)]
    [InlineData(BuildType.Release, Environment.Production, true, 0)]
    [InlineData(BuildType.Development, Environment.Production, true, 1)]
    [InlineData(BuildType.Release, Environment.Staging, true, 1)]
    [InlineData(BuildType.Development, Environment.Staging, false, 1)]
    public void The_common_section_takes_its_server_from_the_build_and_mends_an_old_save_without_saving(
        BuildType type, Environment environment, bool saved, int server)
    {
        BuildInfo.Info = BuildInfo.Info.With(type, environment);
        if (saved)
        {
            SafeFile.WriteText(
                Path.Combine(ProfileService.ProfilesDirectory, "Common.json"),
                """{"Env":{"Value":1},"Music":{"Value":2},"PassedLevels":{"Value":12},"RepeatLevel":{"Value":3},"LevelsCount":40"""
                    + ""","ProgressChestLastPoints":{"Value":-1},"ProgressChestPoints":{"Value":35}"""
                    + ""","DayOneSessionPlayMinutes":{"Value":-1}}""");
        }

        Boot();
        // The stored -1 of the day-one minutes is left as it is, whereas a new profile starts at
        // 0.
        Assert.Equal((server, saved ? -1 : 0), ((int)Common.Env.Value, Common.DayOneSessionPlayMinutes.Value));
        if (saved)
        {
            var levels = Common.LevelsInfo!;
            // A stored music state of 2 is turned back to enabled, and last points of -1 take over
            // the current points, 35.
            Assert.Equal((AudioState.Enabled, 35), (Common.Music.Value, Common.ProgressChestLastPoints.Value));
            // The flat level fields move into a map: 12 passed of 40 go under "common", and the
            // repeat level 3 becomes the passed levels of "repeat", whose count stays 0.
            Assert.Equal((12, 40, 3, 0), (levels["common"].PassedLevels.Value, levels["common"].LevelsCount,
                levels["repeat"].PassedLevels.Value, levels["repeat"].LevelsCount));
        }

        // These frames let the start finish before the counting begins, so that only a late save
        // caused by the mending would be seen.
        Step(3);
        int writes = 0;
        Common.OnSectionDidSave.Subscribe(_ => writes++);
        Step(3);
        Assert.Equal(0, writes);
        // A real change must then give exactly one write, which also proves that the zero above
        // did not come from a counter that hears nothing.
        Common.Vibrations.Value = false;
        Step(2);
        Assert.Equal(1, writes);
    }

    [Fact]
    public void A_focus_loss_and_a_pause_in_one_frame_count_and_save_once()
    {
        Boot(BindPet);
        Step();
        int saves = 0;
        Profiles.OnFocusLostBeforeSectionsSave.Subscribe(_ => saves++);
        using var log = new LogRecorder();

        // Both events arrive with no step between them, as on a phone that reports focus and pause
        // together; the second must find the frame already saved.
        App.SetFocus(false);
        App.SetPaused(true);
        Step();
        Assert.Equal((1, 1), (Common.TotalFocusLostTimes.Value, saves));
        Assert.Contains(
            log.Lines, line => line.EndsWith("MarkFocusLostAndSave: already was saved on this frame", StringComparison.Ordinal));

        // In a later frame the guard must be open again: one more focus loss takes both counters
        // from 1 to 2.
        App.SetPaused(false);
        App.SetFocus(true);
        Step();
        App.SetFocus(false);
        Step();
        Assert.Equal((2, 2), (Common.TotalFocusLostTimes.Value, saves));
    }

    [Fact]
    public void What_a_later_watcher_of_the_focus_loss_changes_is_kept_when_the_game_closes_at_once()
    {
        Boot(BindPet);
        Step();
        // The callback changes Level while the game is already handling the focus loss, and Reboot
        // follows without a step, so the value must be picked up by the closing itself.
        using var watcher = Get<IMonoFacade>().AddWatcher(
            MonoEventType.FocusLost, "test", () => Section.Level.Value = 7, 10, ignoreLimiters: true);

        Reboot();

        Assert.Equal(7, Section.Level.Value);
    }

    [Fact]
    public void The_requests_of_a_frame_make_one_write()
    {
        Boot(BindPet);
        Step();
        int writes = 0;
        Section.OnSectionDidSave.Subscribe(_ => writes++);
        // Two changes in one frame are two requests, but nothing is written until the frame ends,
        // and then only once, with the last value.
        Section.Level.Value = 1;
        Section.Level.Value = 2;
        Assert.Equal(0, writes);
        Step(3);
        Assert.Equal(1, writes);

        Section.Level.Value = 3;
        // The change to 3 has already requested a save for the end of the frame. The immediate
        // save must serve that request too, so the total after three more frames is 2 and not 3.
        Section.Save(immediately: true);
        QueuedFiles.WaitUntilWritten();
        Assert.Contains("""{"Value":3}""", File.ReadAllText(PetFile));
        Step(3);
        Assert.Equal(2, writes);
    }

    /// <summary>
    /// From 2.1.5 the step to 2.1.0 is skipped and the two newer ones run; with no version all
    /// three run; at 2.3.0 none is newer. A version that cannot be parsed runs none, yet the
    /// section still ends at 2.3.0.
    /// </summary>
    [Theory]
    [InlineData("\"2.1.5\"", "2.2.0 2.3.0"), InlineData("null", "2.1.0 2.2.0 2.3.0"), InlineData("\"2.3.0\"", "")]
    [InlineData("\"soon\"", "")]
    public void Migrations_newer_than_the_save_run_in_order_even_after_one_throws(string version, string expected)
    {
        SafeFile.WriteText(PetFile, $$"""{"Version":{{version}}}""");
        Boot(BindPet);

        Assert.Equal(expected, string.Join(' ', Section.History));
        Assert.Equal("2.3.0", Section.Version);
        // The one error comes from the 2.2.0 step, which throws after adding its entry, so it is
        // expected exactly when that step ran.
        Assert.Equal(expected.Contains("2.2.0") ? 1 : 0, TakeErrors().Count);
    }

    [Theory]
    [InlineData("{"), InlineData(""), InlineData("null"), InlineData("""{"Level":{"Value":"x"}}""")]
    [InlineData("""{"Level":{"Value":7},"History":["old"],"Version":"""), InlineData("""{"History":["old"],"Level":{"Value":"x"}}""")]
    public void A_save_that_neither_its_file_nor_its_backup_can_give_starts_afresh_and_the_player_is_told_once(string damaged)
    {
        SafeFile.WriteText(PetFile, damaged);
        // The backup gets the first half of the same bad text, so neither file can be read.
        SafeFile.WriteText(SafeFile.BackupOf(PetFile), damaged[..(damaged.Length / 2)]);
        // An unreadable file kept from an earlier time takes the first number; it must survive
        // when the new one is set aside.
        SafeFile.WriteText($"{PetFile}.unreadable-1", "earlier");
        BootIntoModule(BindPet);
        // One case has a valid history before its bad level, so "old" showing up here would mean
        // that a half-read section was kept.
        Assert.Equal(["created"], Section.History);
        Assert.Equal(0, Section.Level.Value);
        Assert.Contains("Failed to load Pet", Assert.Single(TakeErrors()).Text);
        Click(AwaitPanel<InfoPanel>(), "Ok");
        Assert.Contains("Part of your saved game was damaged and could not be mended, so that part starts over.", ShownTexts());

        // The fresh section must save and load normally, and the next start must not show the
        // message again.
        Section.Level.Value = 4;
        Reboot();
        PlayModule();
        Step(60);
        Assert.Empty(Get<PanelHelper>().Panels.OfType<InfoPanel>());

        Assert.Equal(4, Section.Level.Value);
        // Sorted by path, these are the set-aside backup, the earlier file and the set-aside save,
        // each with its text unchanged.
        Assert.Equal(
            [damaged[..(damaged.Length / 2)], "earlier", damaged],
            Directory.GetFiles(ProfileService.ProfilesDirectory, "*unreadable*").Order().Select(File.ReadAllText));
    }

    // Missing with its copy is damaged, where the folder's list of saved sections names it; a section that a new version brings, which
    // the list does not name, is new, as is everything of a new player, and so is every section once the list and its copy are gone.
    [Theory]
    [InlineData("the section's pair", true), InlineData("the pair and the list", false), InlineData("the pair and both lists", false)]
    public void A_section_whose_file_and_copy_are_both_gone_is_told_like_a_damaged_one_where_the_folder_shows_it_was_saved(
        string removed, bool isTold)
    {
        BootIntoModule(BindPet);
        // A first start finds no files at all, and that must not count as a loss.
        Assert.Empty(Profiles.LostSections);
        Section.Level.Value = 25;
        Step();
        QueuedFiles.WaitUntilWritten();
        Assert.Contains("Pet", File.ReadAllLines(ProfileFiles.ListPath));

        Reboot(between: () =>
        {
            File.Delete(PetFile);
            File.Delete(SafeFile.BackupOf(PetFile));
            // Only the list itself loses the name while its copy is left alone, and Pet must still
            // be taken for a new section.
            if (removed == "the pair and the list")
                File.WriteAllLines(ProfileFiles.ListPath, File.ReadAllLines(ProfileFiles.ListPath).Where(line => line != "Pet"));
            if (removed == "the pair and both lists")
            {
                File.Delete(ProfileFiles.ListPath);
                File.Delete(SafeFile.BackupOf(ProfileFiles.ListPath));
            }
        });
        PlayModule();
        Step(60);
        Assert.Equal(0, Section.Level.Value);
        Assert.Equal(isTold, Profiles.LostSections.Contains(Section));
        Assert.Equal(isTold, Get<PanelHelper>().Panels.OfType<InfoPanel>().Any(panel => panel.State.CurrentValue == Panel.PanelState.Show));
        if (isTold)
        {
            Assert.Contains("Pet.json and its backup are missing", Assert.Single(TakeErrors()).Text);
            Assert.Contains("Part of your saved game was damaged and could not be mended, so that part starts over.", ShownTexts());
        }

        // Saved again, it is on the list again.
        Section.Level.Value = 1;
        Step();
        QueuedFiles.WaitUntilWritten();
        Assert.Contains("Pet", File.ReadAllLines(ProfileFiles.ListPath));
        Assert.Equal(File.ReadAllText(ProfileFiles.ListPath), File.ReadAllText(SafeFile.BackupOf(ProfileFiles.ListPath)));
    }

    [Fact]
    public void A_save_of_an_unchanged_section_writes_its_file_again()
    {
        Boot(BindPet);
        Section.Level.Value = 4;
        Step();
        QueuedFiles.WaitUntilWritten();
        // The file is changed behind the service's back while the section stays at 4. A save that
        // skipped unchanged sections would leave the 9 in place.
        File.WriteAllText(PetFile, """{"Level":{"Value":9}}""");

        Section.Save(immediately: true);
        QueuedFiles.WaitUntilWritten();
        Assert.Contains("""{"Value":4}""", File.ReadAllText(PetFile));
    }

    [Theory]
    [InlineData("emptied"), InlineData("cut in half"), InlineData("zeroed"), InlineData("random bytes"), InlineData("missing")]
    public void A_damaged_save_comes_back_from_its_last_good_copy_which_it_never_replaces(string damage)
    {
        Boot(BindPet);
        Section.Level.Value = 5;
        Step();
        Section.Level.Value = 6;
        Step();
        QueuedFiles.WaitUntilWritten();
        // After two saves the copy equals the file, so it is not one save behind and a restore
        // loses nothing.
        Assert.Equal(File.ReadAllText(PetFile), File.ReadAllText(SafeFile.BackupOf(PetFile)));

        // A last good copy that is not the same as its file is written anew at the first save, even of an unchanged section.
        Reboot(between: () => File.WriteAllText(SafeFile.BackupOf(PetFile), "{"));
        Profiles.SaveAll(immediately: true);
        QueuedFiles.WaitUntilWritten();
        Assert.Contains("""{"Value":6}""", File.ReadAllText(SafeFile.BackupOf(PetFile)));

        using (var log = new LogRecorder())
        {
            Reboot(between: () => Damage(PetFile, damage));
            Assert.Contains(log.Lines, line => line.Contains("Section Pet was restored from its last good copy"));
        }

        Assert.Equal(6, Section.Level.Value);
        Section.Level.Value = 7;
        Reboot();
        Assert.Equal(7, Section.Level.Value);
        Assert.Contains("""{"Value":""", File.ReadAllText(SafeFile.BackupOf(PetFile)));
        // A missing file leaves nothing to set aside; the other kinds of damage leave one file.
        // The broken copy written earlier adds none.
        Assert.Equal(damage == "missing" ? 0 : 1, Directory.GetFiles(ProfileService.ProfilesDirectory, "*unreadable*").Length);
    }

    [Fact]
    public void A_damaged_save_in_a_folder_that_cannot_change_still_comes_back_from_its_copy()
    {
        Boot(BindPet);
        Section.Level.Value = 6;
        Step();
        QueuedFiles.WaitUntilWritten();

        RefusingFiles? refusing = null;
        Reboot(between: () =>
        {
            // The damage comes first, while the folder still takes changes. After that the start
            // can neither set the bad file aside nor write a new one.
            Damage(PetFile, "zeroed");
            refusing = RefusingFiles.Install(ProfileService.ProfilesDirectory, readOnly: true);
        });
        Assert.Equal(6, Section.Level.Value);
        Assert.Empty(Profiles.LostSections);

        // The saves of the start fail on their worker.
        QueuedFiles.WaitUntilWritten();
        refusing!.Dispose();
        TakeErrors();
    }

    [Fact]
    public void A_write_that_the_folder_refuses_leaves_the_old_save_and_lands_once_it_can()
    {
        Boot(BindPet);
        Section.Save(immediately: true);
        QueuedFiles.WaitUntilWritten();
        string saved = File.ReadAllText(PetFile);
        // A directory with the name of the temporary file stands in its way, so the write fails
        // before the real save is touched.
        DirectoryInfo obstacle = Directory.CreateDirectory(Path.Combine(ProfileService.ProfilesDirectory, "temp_Pet.json"));

        Section.Level.Value = 9;
        Step();
        QueuedFiles.WaitUntilWritten();
        Assert.Equal(saved, File.ReadAllText(PetFile));

        // The save waits in memory: a later one joins it, and both land once the folder takes them.
        Section.Level.Value = 10;
        Step();
        obstacle.Delete();
        QueuedFiles.WaitUntilWritten();
        Assert.Contains("\"Value\":10", File.ReadAllText(PetFile));
    }

    // What only the closing save writes: the play time, and a change that no subscription saves.
    [Fact]
    public void Closing_on_a_disk_short_of_space_still_keeps_what_was_played()
    {
        Boot(BindPet);
        Phone.Settings.FreeDiskMb = 0;
        Section.History.Add("unwatched");
        StepSeconds(2);
        float played = Common.TotalPlayTime.Value;

        Reboot();
        Assert.Equal(["created", "unwatched"], Section.History);
        Assert.True(Common.TotalPlayTime.Value >= played);
        TakeErrors();
    }

    [Fact]
    public void A_disk_short_of_space_still_saves_and_nothing_is_written_after_the_profile_was_cleared()
    {
        Boot(BindPet);
        Step();
        // With the file gone, its return proves that a new write was made despite the full disk.
        File.Delete(PetFile);
        Phone.Settings.FreeDiskMb = 0;
        Profiles.SaveAll(immediately: true);
        QueuedFiles.WaitUntilWritten();
        Assert.True(File.Exists(PetFile));

        Phone.Settings.FreeDiskMb = null;
        // ClearProfile follows at once, without waiting for the queue, so these saves may still be
        // pending. Neither they nor the save on closing may bring a file back.
        Profiles.SaveAll(immediately: true);
        Assert.True(Profiles.ClearProfile());
        RestartEngine();
        Assert.Empty(Directory.GetFiles(ProfileService.ProfilesDirectory));
    }

    private static void BindPet(Container container) => container.BindProfileSection<Pet>();

    /// <summary>
    /// Keeps the length except when emptying, halving or deleting. The "random" bytes follow a
    /// fixed formula, so a failure can be repeated: they begin 0, 138, 25.
    /// </summary>
    private static void Damage(string path, string damage)
    {
        byte[] bytes = File.ReadAllBytes(path);
        if (damage == "missing")
            File.Delete(path);
        else
            File.WriteAllBytes(path, damage switch
            {
                "emptied" => [],
                "cut in half" => bytes[..(bytes.Length / 2)],
                "zeroed" => new byte[bytes.Length],
                _ => [.. Enumerable.Range(0, bytes.Length).Select(i => (byte)(i * 7919 % 251))],
            });
    }

    /// <summary>
    /// Level requests a save when it changes, whereas History does not, which lets a test tell a
    /// requested save from a closing one. History also records which hooks and version steps ran.
    /// </summary>
    private sealed class Pet : ProfileSection
    {
        public ReactiveProperty<int> Level { get; } = new();

        public List<string> History { get; } = [];

        protected override void SectionCreated() => History.Add("created");

        protected override void SectionLoaded() => SubscribeOn(Level);

        /// <summary>
        /// The version steps are declared out of order on purpose for the tests: the order they run
        /// in must come from their versions, not from their place in the class.
        /// </summary>
        [BumpToVersion("2.3.0")]
        private void Third() => History.Add("2.3.0");

        [BumpToVersion("2.1.0")]
        private void First() => History.Add("2.1.0");

        [BumpToVersion("2.2.0")]
        private void Second()
        {
            History.Add("2.2.0");
            throw new InvalidDataException();
        }
    }
}
