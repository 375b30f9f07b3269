/*
 * Checks a binary key-value store against real files: its byte layout, when it saves, and how it
 * recovers from damage, refused writes and interrupted writes. A typical test changes a store from
 * Open, then reads the file's bytes through Written or opens a second store on the same path, so
 * what it asserts has been through the disk. Damage puts chosen bytes in place of a file behind
 * the store's back. Tests of failing disks install a replacement for the current file operations,
 * which must be disposed before normal access is expected again. The preference tests run the same
 * checks on GeneralPrefs, which spreads its values over two files.
 */
using System.Text;
using CsCheck;
using R3;

namespace Ofrane.Tests;

/// <summary>
/// Outside a change scope a change is on the disk when the call returns, so many tests read back a
/// store that was never disposed. Keep that in mind before adding buffering to the store: these
/// tests would then see old files.
/// </summary>
public sealed class BinaryStorageTests : EngineTest
{
    private string FilePath => Path.Combine(DataFolder, "store.bin");

    [Fact]
    public void The_file_keeps_its_layout()
    {
        using var store = Open();
        store.Set("a", 5);
        store.GetDictionary<string, int>("m")["k"] = 1;

        // Each section is a length-prefixed type name, an entry count, then key, value size and
        // value. The dictionary's 13 bytes are a count (4), the size of its key (4), the one byte
        // of "k" and the number (4). Keys inside a dictionary thus carry a four-byte size, while
        // the store's own keys carry the short prefix that BinaryWriter gives strings.
        byte[] expected =
        [
            5, .. "Int32"u8, 1, 0, 0, 0, 1, .. "a"u8, 4, 0, 0, 0, 5, 0, 0, 0,
            34, .. "ReactiveDictionary`2<String:Int32>"u8, 1, 0, 0, 0,
            1, .. "m"u8, 13, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0, .. "k"u8, 1, 0, 0, 0,
        ];
        Assert.Equal(expected, Written(FilePath));
    }

    // One entry "v" in a store of its own: the section's name, count 1, the key, then the value's size and bytes.
    [Fact]
    public void Each_value_is_written_at_its_own_width()
    {
        // A nullable keeps its full nine bytes when null: a zero flag and eight zero bytes, so its
        // width does not depend on the value.
        Expect("Nullable`1", (long?)null, [0, 0, 0, 0, 0, 0, 0, 0, 0]);
        Expect("Nullable`1", (long?)-2, [1, 0xFE, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF]);
        Expect("String", "", [0, 0, 0, 0]);
        // A text carries its own size inside the record, which is how null (-1) stays distinct
        // from the empty text (0).
        Expect("String", (string?)null, [0xFF, 0xFF, 0xFF, 0xFF]);
        Expect("String", "é", [2, 0, 0, 0, 0xC3, 0xA9]);
        Expect("Char", 'A', [0x41]);
        Expect("Char", '\u0800', [0xE0, 0xA0, 0x80]);
        Expect("Boolean", true, [1]);
        // The decimal is its four 32-bit parts, low part first: 15, 0, 0, then the flags, where
        // the 1 is the scale and 0x80 the sign, giving -(15 / 10). The date below is one tick,
        // with the UTC kind in the top bits of the last byte.
        Expect("Decimal", -1.5m, [15, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 0x80]);
        Expect("DateTime", new DateTime(1, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddTicks(1), [1, 0, 0, 0, 0, 0, 0, 0x40]);
        Expect("Vector2", new Vector2(1, 0), [0, 0, 0x80, 0x3F, 0, 0, 0, 0]);

        void Expect<T>(string section, T value, byte[] bytes)
        {
            // The name differs for each case, for example String-4-0.bin for the empty text and
            // String-4-255.bin for null. A shared file would bring in sections from earlier cases,
            // and the expected bytes describe a file with a single section.
            string path = Path.Combine(DataFolder, $"{section}-{bytes.Length}-{bytes[0]}.bin");
            Open(path).Set("v", value);
            byte[] name = Encoding.UTF8.GetBytes(section);
            Assert.Equal(
                [(byte)name.Length, .. name, 1, 0, 0, 0, 1, .. "v"u8, .. BitConverter.GetBytes(bytes.Length), .. bytes], Written(path));
        }
    }

    [Fact]
    public void An_enumeration_named_in_full_keeps_its_short_name_inside_a_dictionarys_name()
    {
        // The full name reaches the enumeration's own section and the set's section, but the
        // dictionary's section is still built from the short name. These names are how saved
        // sections are found again, so changing either form would orphan existing data.
        using var store = BinaryStorage.Construct(FilePath).AddPrimitiveTypes().SupportEnum<ConfigScope>(useFullName: true)
            .SupportSetsOf<ConfigScope>().SupportDictionariesOf<string, ConfigScope>().Build();
        store.Set("v", ConfigScope.Limits);
        store.GetSet<ConfigScope>("s").Add(ConfigScope.Limits);
        store.GetDictionary<string, ConfigScope>("d")["k"] = ConfigScope.Limits;

        string file = Encoding.UTF8.GetString(Written(FilePath));
        string full = typeof(ConfigScope).FullName!;
        Assert.Contains($"{full}", file);
        Assert.Contains($"ReactiveHashSet`1<{full}>", file);
        Assert.Contains("ReactiveDictionary`2<String:ConfigScope>", file);
    }

    /// <summary>
    /// The checks share one file and one key, so it gathers a "v" in the section of each type
    /// tried. The last store is built for the enumeration alone and has to use the recorded sizes
    /// to pass over the other sections and reach its own.
    /// </summary>
    [Fact]
    public void Every_kind_of_value_reads_back_and_a_smaller_store_steps_over_what_it_does_not_know()
    {
        Check('€');
        Check(-1.25m);
        Check(ulong.MaxValue);
        Check<string?>(null);
        Check(new DateTime(2026, 3, 1, 0, 0, 0, DateTimeKind.Utc));
        Check(new Vector3(1, 2, 3));
        Check<long?>(null);
        Check(ConfigScopeExtensions.All);

        Assert.Equal(ConfigScopeExtensions.All, BinaryStorage.Construct(FilePath).SupportEnum<ConfigScope>().Build().Get<ConfigScope>("v"));

        // Uses a fresh store for the write and for each read, so the value compared was decoded
        // from the file and not taken from the writer's memory.
        void Check<T>(T value)
        {
            Open().Set("v", value);
            Assert.True(Open().Has<T>("v"));
            Assert.Equal(value, Open().Get<T>("v"));
        }
    }

    [Fact]
    public void Nested_scopes_save_once_the_outermost_closes()
    {
        var store = Open();
        using (store.MultipleChangeScope())
        {
            using (store.MultipleChangeScope())
                store.Set("a", 1);
            // The inner scope has closed by now, yet nothing is written, because only the
            // outermost close saves. Disposing the store at this point throws, so a pending change
            // cannot be dropped silently.
            Assert.False(File.Exists(FilePath));
            Assert.Throws<CannotDisposeBinaryStorageBeforeMultipleChangeScopeException>(store.Dispose);
        }

        Assert.Equal(1, Open().Get<int>("a"));
    }

    /// <summary>
    /// MultipleChangeScope hands out one shared object and counts how often it was opened. Three
    /// opens need three disposes, through whichever variable, before the file is written.
    /// </summary>
    [Fact]
    public void A_scope_opened_inside_another_is_the_same_scope_and_a_closed_scope_ignores_another_dispose()
    {
        var store = Open();
        var outer = store.MultipleChangeScope();
        store.Set("a", 1);
        var middle = store.MultipleChangeScope();
        store.Set("a", 2);
        var inner = store.MultipleChangeScope();
        Assert.Same(outer, inner);

        inner.Dispose();
        middle.Dispose();
        Assert.False(File.Exists(FilePath));
        outer.Dispose();
        Assert.Equal(2, Open().Get<int>("a"));

        // This dispose comes when no level is open and must not be counted. If it were, the next
        // scope would start one level short, and the 3 set inside it could reach the file early;
        // the read of 2 below shows that it does not.
        outer.Dispose();
        using (store.MultipleChangeScope())
        {
            store.Set("a", 3);
            Assert.Equal(2, Open().Get<int>("a"));
        }
        Assert.Equal(3, Open().Get<int>("a"));
    }

    /// <summary>
    /// The rewrite uses up the one open level, so it saves at once: the file gets the held-back 1
    /// together with the donor's set. The donor has no "a", and single values missing from the new
    /// content stay. The later scope.Dispose finds nothing open and is ignored, after which changes
    /// save directly again.
    /// </summary>
    [Fact]
    public void A_rewrite_closes_one_level_of_the_open_scope_and_saves_what_it_held_back()
    {
        var store = Open();
        var donor = Open(Path.Combine(DataFolder, "donor.bin"));
        donor.GetSet<string>("set").Add("theirs");

        var scope = store.MultipleChangeScope();
        store.Set("a", 1);
        store.RewriteContent(donor.GetFileContent());

        var reopened = Open();
        Assert.Equal(1, reopened.Get<int>("a"));
        Assert.Equal(["theirs"], reopened.GetSet<string>("set"));
        scope.Dispose();
        store.Set("a", 2);
        Assert.Equal(2, Open().Get<int>("a"));
    }

    /// <summary>
    /// Subscribing delivers the current 1, the property's own change delivers 2, and setting the
    /// key to the same 2 delivers nothing. Setting 3 through the store reaches the property, while
    /// the 4 assigned after Dispose reaches neither the subscriber nor the file.
    /// </summary>
    [Fact]
    public void A_property_follows_its_key_both_ways_and_ignores_values_after_the_store_is_gone()
    {
        var store = Open();
        var property = store.GetReactiveProperty("a", 1);
        var seen = new List<int>();
        using var watching = property.Subscribe(seen.Add);

        property.Value = 2;
        store.Set("a", 2);
        store.Set("a", 3);
        store.Dispose();
        property.Value = 4;

        Assert.Equal([1, 2, 3], seen);
        Assert.Equal(3, Open().Get<int>("a"));
    }

    [Fact]
    public void Damaged_bytes_never_stop_a_load_and_never_get_half_way_into_a_rewrite()
    {
        var store = Open();
        store.Set("flag", true);
        store.Set("text", "hello");
        store.GetSet<string>("set").Add("kept");
        byte[] sound = Written(FilePath);
        string other = Path.Combine(DataFolder, "other.bin");
        // Replaces one byte at a random position and keeps the length, which hits names, counts,
        // sizes and values alike. The other two generators give arbitrary bytes and cut-off
        // beginnings of the good file.
        var flipped =
            Gen.Select(Gen.Int[0, sound.Length - 1], Gen.Byte, (at, value) => (byte[])[.. sound[..at], value, .. sound[(at + 1)..]]);

        // A rewrite may either throw or accept the bytes. If it throws, the store must be
        // unchanged; if it accepts them, the good content is put back, so each sample ends in the
        // same state. The samples share one store and one file, hence the single thread.
        Gen.OneOf(Gen.Byte.Array, Gen.Int[0, sound.Length].Select(length => sound[..length]), flipped).Sample(bytes =>
        {
            Damage(other, bytes);
            Open(other).Dispose();

            if (Record.Exception(() => store.RewriteContent(Convert.ToBase64String(bytes))) is null)
                store.RewriteContent(Convert.ToBase64String(sound));
            Assert.Equal(["kept"], store.GetSet<string>("set"));
            Assert.Equal("hello", Open().Get<string>("text"));
        }, iter: 500, threads: 1);

        // Cutting ten bytes off the end damages only the tail of the file, so the flag in an
        // earlier section must still load.
        Damage(other, sound[..^10]);
        Assert.True(Open(other).Get<bool>("flag"));
        TakeErrors();
    }

    // The last good copy holds what the file holds, so a damaged file comes back with its last save, however it was damaged: cut
    // at a record's end it still reads whole, and zeros read as nameless records.
    [Theory]
    [InlineData("emptied"), InlineData("cut"), InlineData("zeroed"), InlineData("scrambled"), InlineData("deleted")]
    public void A_damaged_file_comes_back_from_its_copy_with_its_last_save(string how)
    {
        using (var store = Open())
        {
            store.Set("flag", true);
            store.Set("text", "hello");
        }

        byte[] sound = Written(FilePath);
        // The copy equals the file right after a save, not the save before it. Without that, the
        // restored text below could be an older one.
        Assert.Equal(sound, Written(SafeFile.BackupOf(FilePath)));
        if (how == "deleted")
            File.Delete(FilePath);
        else
            Damage(FilePath, how switch
            {
                "emptied" => [],
                "cut" => sound[..sound.AsSpan().IndexOf((byte)"String".Length)],
                "zeroed" => new byte[10],
                _ => [.. sound.Select((value, at) => (byte)(value ^ (at * 37 + 11)))],
            });

        using (var restored = Open())
            Assert.Equal((true, "hello", false), (restored.Get<bool>("flag"), restored.Get<string>("text"), restored.LostContent));
        Assert.Equal([sound, sound], [Written(FilePath), Written(SafeFile.BackupOf(FilePath))]);
        // Damaged bytes are set aside under another name before the restore, one file for each
        // damage. A deleted file leaves nothing to set aside.
        Assert.Equal(how == "deleted" ? 0 : 1, Directory.GetFiles(DataFolder, "*unreadable*").Length);
        Assert.Contains(Logged, logged => logged.Text.Contains("restored from its last good copy"));

        // A file that fails to read fails each of the three attempts; one that is only the start of its copy is not read at all.
        Assert.All(TakeErrors(), error => Assert.Contains("failed to load data from binary storage", error.Text));
    }

    [Fact]
    public void Neither_the_file_nor_its_copy_reading_keeps_what_could_be_read_and_both_aside()
    {
        using (var store = Open())
        {
            store.Set("flag", true);
            store.Set("text", "hello");
        }

        // Cuts two letters into the section name, so the prefix promises six characters and finds
        // "St". Unlike a cut between sections, this fails to read, yet the Boolean section before
        // it can be kept.
        byte[] sound = Written(FilePath), cut = sound[..(sound.AsSpan().IndexOf("String"u8) + 2)];
        Damage(FilePath, cut);
        Damage(SafeFile.BackupOf(FilePath), cut);
        var partial = Open();
        Assert.Equal((true, false, true), (partial.Get<bool>("flag"), partial.Has<string>("text"), partial.LostContent));
        // Two files, the store's and its copy, with three attempts at each.
        Assert.Equal(2 * 3, TakeErrors().Count(error => error.Text.Contains("failed to load data from binary storage")));
        Assert.Contains(Logged, logged => logged.Text.Contains("Neither store.bin nor its last good copy could be read"));
        Assert.Equal([cut, cut], Directory.GetFiles(DataFolder, "*unreadable*").Select(Written));
        partial.Dispose();

        // The part that could be read has been saved as a sound file, so the next open finds the
        // flag and logs no error.
        Assert.True(Open().Get<bool>("flag"));
        Assert.Empty(TakeErrors());
    }

    // Earlier versions kept the file before the last save as the copy, and none for a store written once.
    [Theory]
    [InlineData(true), InlineData(false)]
    public void A_copy_older_than_its_file_or_missing_is_written_anew_when_the_store_opens(bool hasCopy)
    {
        using (var store = Open())
            store.Set("flag", true);
        byte[] older = Written(FilePath);
        using (var store = Open())
            store.Set("text", "hello");
        byte[] sound = Written(FilePath);
        if (hasCopy)
            Damage(SafeFile.BackupOf(FilePath), older);
        else
            File.Delete(SafeFile.BackupOf(FilePath));

        Open().Dispose();
        Damage(FilePath, []);

        using var restored = Open();
        Assert.Equal("hello", restored.Get<string>("text"));
        Assert.Equal(sound, Written(SafeFile.BackupOf(FilePath)));
    }

    // Written on the caller's thread: what the store has saved is on the disk when the change returns.
    [Fact]
    public void A_save_the_disk_refuses_is_tried_three_times_logged_once_and_written_by_the_next_change()
    {
        using var store = Open();
        store.Set("a", 1);
        string saved = store.GetFileContent();
        Assert.Equal(Convert.ToBase64String(File.ReadAllBytes(FilePath)), saved);

        using (var refusing = CountingRefusals.Install(DataFolder))
        {
            // Set reports that the value changed, not that it was saved: it returns true although
            // the three attempts failed, and the new value stays in memory.
            Assert.True(store.Set("a", 2));
            Assert.Equal(3, refusing.Refused);
        }
        Assert.Contains("failed to save data to binary storage", Assert.Single(TakeErrors()).Text);
        // The content handed out is still what the last successful save wrote, in Base64, without
        // the refused 2.
        Assert.Equal(saved, store.GetFileContent());

        // A save writes the whole store and not only the changed key, so this one also carries the
        // earlier 2 to the disk.
        store.Set("b", 1);
        using var reopened = Open();
        Assert.Equal((2, 1), (reopened.Get<int>("a"), reopened.Get<int>("b")));
    }

    /// <summary>
    /// Empty content is valid content with no sections. Collections are replaced by what the
    /// content holds, here nothing, while single values are only overwritten by values present in
    /// it, so "a" survives. A store left with no entries writes a file of zero bytes.
    /// </summary>
    [Fact]
    public void A_content_rewrite_with_the_empty_text_empties_the_collections_and_keeps_the_single_values()
    {
        var store = Open();
        store.Set("a", 1);
        store.GetSet<string>("set").Add("ours");

        store.RewriteContent("");

        Assert.Empty(store.GetSet<string>("set"));
        using var reopened = Open();
        Assert.Equal((1, 0), (reopened.Get<int>("a"), reopened.GetSet<string>("set").Count));

        using var empty = Open(Path.Combine(DataFolder, "empty.bin"));
        empty.GetSet<string>("set").Add("ours");
        empty.RewriteContent("");
        Assert.Empty(File.ReadAllBytes(Path.Combine(DataFolder, "empty.bin")));
    }

    /// <summary>
    /// The temporary file stands for a save that was interrupted earlier. With the folder refusing
    /// changes the store can neither clear it away nor write the restored file back, so the flag
    /// must be served from the copy's content alone.
    /// </summary>
    [Fact]
    public void A_damaged_file_in_a_folder_that_cannot_change_still_comes_back_from_its_last_good_copy()
    {
        using (var store = Open())
            store.Set("flag", true);
        using (var store = Open())
            store.Set("text", "hello");
        Damage(FilePath, []);
        File.WriteAllText(FilePath + SafeFile.TemporaryExtension, "left by a kill");

        using (RefusingFiles.Install(DataFolder, readOnly: true))
        {
            using var restored = Open();
            Assert.True(restored.Get<bool>("flag"));
        }

        TakeErrors();
    }

    /// <summary>
    /// The claimed size is 2,147,483,392 bytes while only four follow. It is written twice, since a
    /// text has a record size and then its own size; for the unknown section the first one is
    /// already the distance to step over.
    /// </summary>
    [Theory]
    [InlineData("String", 0x7FFFFF00)]
    [InlineData("Unknown", 0x7FFFFF00)]
    public void Sizes_that_claim_more_than_the_file_holds_allocate_nothing_of_that_size(string section, int claimed)
    {
        using var bytes = new MemoryStream();
        using (var writer = new BinaryWriter(bytes, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(section);
            writer.Write(1);
            writer.Write("a");
            writer.Write(claimed);
            writer.Write(claimed);
            writer.Write("tail"u8);
        }
        Damage(FilePath, bytes.ToArray());
        var store = Open(Path.Combine(DataFolder, "other.bin"));

        // The other store is opened before this reading so that only the load and the rewrite are
        // measured, against a limit of 1 MiB for both. The counter covers the current thread
        // alone, so the measurement holds only while loading stays on the caller's thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var loaded = Open();
        Record.Exception(() => store.RewriteContent(Convert.ToBase64String(bytes.ToArray())));
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1 << 20);
        Assert.False(loaded.Has<string>("a") && loaded.Get<string>("a").Length > 4);
        TakeErrors();
    }

    /// <summary>
    /// In the older layout names and texts are UTF-16, a size of -1 stands where the record size is
    /// now, and a date is a double of milliseconds since 1970. 1500.5 reads back as 1501 ms. "Zoë"
    /// is preceded by its byte count, 6, not by its three letters.
    /// </summary>
    [Fact]
    public void An_older_file_with_wide_texts_still_reads_and_is_written_anew_in_the_current_layout()
    {
        using (var writer = new BinaryWriter(File.Create(FilePath), Encoding.Unicode))
        {
            writer.Write("DateTime");
            writer.Write(1);
            writer.Write("when");
            writer.Write(-1);
            writer.Write(1500.5);
            writer.Write("String");
            writer.Write(1);
            writer.Write("name");
            writer.Write(-1);
            writer.Write(Encoding.Unicode.GetByteCount("Zoë"));
            writer.Write(Encoding.Unicode.GetBytes("Zoë"));
            writer.Write("Char");
            writer.Write(1);
            writer.Write("initial");
            writer.Write(2);
            writer.Write("ë"u8);
        }

        var store = Open();
        Assert.Equal('ë', store.Get<char>("initial"));
        Assert.Equal(DateTime.UnixEpoch.AddMilliseconds(1501), store.Get<DateTime>("when"));
        Assert.Equal("Zoë", store.Get<string>("name"));

        // The older codecs were put back once the file was read: what the store writes now is the current layout.
        store.Set("name", "Zoë!");
        // Finding the UTF-8 bytes in a row proves the new encoding, because in UTF-16 a zero byte
        // would follow the Z.
        Assert.True(Written(FilePath).AsSpan().IndexOf("Zoë!"u8) >= 0);
        Assert.Equal(("Zoë!", DateTime.UnixEpoch.AddMilliseconds(1501)), (Open().Get<string>("name"), Open().Get<DateTime>("when")));
    }

    [Fact]
    public void A_set_or_a_dictionary_removed_through_the_store_empties_the_object_its_holders_keep()
    {
        var store = Open();
        var set = store.GetSet<string>("set");
        var map = store.GetDictionary<string, int>("map");
        set.Add("a");
        map["k"] = 1;
        // A store with nothing left in it keeps its last file, so a value keeps the removal's save.
        store.Set("kept", 1);

        // True means there was something to remove; an unknown key gives false. An element type
        // the store was not built for throws, even under a key that exists for another type.
        Assert.True(store.RemoveSet<string>("set"));
        Assert.True(store.RemoveDictionary<string, int>("map"));
        Assert.False(store.RemoveSet<string>("never"));
        Assert.Throws<BinaryStorageDoesntSupportCollectionException>(() => store.RemoveSet<int>("set"));

        Assert.Empty(set);
        Assert.Empty(map);
        // The same object is handed out again after the removal, so code that still holds the set
        // and code that asks for it anew do not drift apart.
        Assert.Same(set, store.GetSet<string>("set"));
        Assert.Empty(Open().GetSet<string>("set"));
        Assert.Empty(Open().GetDictionary<string, int>("map"));
    }

    /// <summary>
    /// Removal completes the subscribers and leaves the old property at the default of int, 0, not
    /// at its starting value 1. Assigning to it afterwards must not bring the key back. Asking
    /// again gives a new object, which starts from the default passed in that call.
    /// </summary>
    [Fact]
    public void A_removed_key_ends_its_property_and_the_next_property_starts_afresh()
    {
        var store = Open();
        var property = store.GetReactiveProperty("a", 1);
        property.Value = 5;
        bool completed = false;
        using var watching = property.Subscribe(_ => { }, _ => completed = true);

        Assert.True(store.Remove<int>("a"));

        Assert.True(completed);
        Assert.Equal(0, property.Value);
        property.Value = 9;
        Assert.False(store.Has<int>("a"));
        var fresh = store.GetReactiveProperty("a", 2);
        Assert.NotSame(property, fresh);
        Assert.Equal(2, fresh.Value);
    }

    /// <summary>
    /// DateTime is accepted although .NET does not class it as a primitive, while a text and a Guid
    /// are refused with an exception.
    /// </summary>
    [Fact]
    public void Texts_have_no_primitive_codec_of_their_own()
    {
        Assert.Throws<ArgumentOutOfRangeException>(BinaryTypeHandlerUtils.HandlerForPrimitive<string>);
        Assert.Throws<ArgumentOutOfRangeException>(BinaryTypeHandlerUtils.HandlerForPrimitive<Guid>);
        Assert.Equal(nameof(DateTime), BinaryTypeHandlerUtils.HandlerForPrimitive<DateTime>().TypeName);
    }

    /// <summary>
    /// The iterations compete for one shared set and also create 200 separate properties. A lost
    /// update or a second instance of the set would leave fewer than 200 items in the file.
    /// </summary>
    [Fact]
    public void Changes_from_many_threads_all_reach_the_file()
    {
        var store = Open();
        Parallel.For(0, 200, i =>
        {
            store.GetSet<string>("set").Add($"{i}");
            store.GetReactiveProperty($"{i}", 0).Value = i;
        });

        var loaded = Open();
        Assert.Equal(200, loaded.GetSet<string>("set").Count);
        Assert.All(Enumerable.Range(0, 200), i => Assert.Equal(i, loaded.Get<int>($"{i}")));
    }

    // The main thread notes each default campaign type it shows while a worker builds the params of a download from the same set.
    [Fact]
    public void A_set_read_on_a_worker_while_the_main_thread_changes_it_reads_whole()
    {
        using var prefs = Prefs("install");
        var types = prefs.UsedDefaultCampaignTypes;
        using var done = new CancellationTokenSource();
        var reader = Task.Run(() =>
        {
            var torn = 0;
            // A null in a snapshot would mean that it was copied while the set was half changed.
            // The writer fills 40 names and clears them, 200 times over, to give the worker many
            // chances to catch that.
            while (!done.IsCancellationRequested)
                torn += types.Snapshot().Count(type => type is null);
            return torn;
        });
        for (int round = 0; round < 200; round++)
        {
            for (int i = 0; i < 40; i++)
                types.Add($"type{i}");
            types.Clear();
        }
        done.Cancel();
        // Result waits for the worker and rethrows what it threw, so an exception during a
        // snapshot fails the test as well.
        Assert.Equal(0, reader.Result);
    }

    /// <summary>
    /// The session counter and the purchases come from the other install, and the purchases replace
    /// the local ones: "coins" is gone, not merged with "noads". The id and the token identify this
    /// install and stay as they were.
    /// </summary>
    [Fact]
    public void The_players_preferences_move_between_installs_but_the_id_and_the_token_stay()
    {
        using GeneralPrefs from = Prefs("from"), to = Prefs("to");
        (from.ClientId.Value, from.AuthorizationToken.Value, from.GlobalSessionCounter.Value) = ("theirs", "their token", 9);
        (to.ClientId.Value, to.AuthorizationToken.Value) = ("ours", "our token");
        from.PurchasedInAppProducts.Add("noads");
        to.PurchasedInAppProducts.Add("coins");

        to.RewriteContent(from.GetFileContent());

        Assert.Equal(("ours", "our token", 9), (to.ClientId.Value, to.AuthorizationToken.Value, to.GlobalSessionCounter.Value));
        Assert.Equal(["noads"], to.AllUsedProducts);
    }

    /// <summary>
    /// Creating the preferences moves the token out of the general file, and the check on the raw
    /// bytes makes sure that no trace of it stays there.
    /// </summary>
    [Fact]
    public void Device_values_of_an_earlier_version_leave_the_players_file()
    {
        string general = Path.Combine(DataFolder, "old", "general.bin");
        Open(general).Set("auth_token", "old token");

        using (var prefs = Prefs("old"))
            Assert.Equal(("old token", true), (prefs.AuthorizationToken.Value, prefs.IsMigratedFromOldStorageScheme));
        Assert.DoesNotContain("old token", Encoding.UTF8.GetString(Written(general)));

        // The move runs once: a key that turns up later stays where it is.
        Open(general).Set("auth_token", "later token");
        using (var again = Prefs("old"))
            Assert.Equal("old token", again.AuthorizationToken.Value);
    }

    /// <summary>
    /// The import runs again at a start without a client id, as after this installation's file was lost while the older library's
    /// files stayed: the receipts that the first import brought are written over, and what comes after them still comes over.
    /// </summary>
    [Fact]
    public void A_second_import_writes_over_the_receipts_of_the_first_and_keeps_what_it_lacks()
    {
        var bought = DateTime.UnixEpoch.AddDays(1);
        using var prefs = Prefs("imported");
        prefs.Migrate(new MigrationData
        {
            ClientId = "old id", SubscriptionStatus = SubscriptionStatus.Paid, InAppStatus = InAppStatus.Purchased,
            ProductsReceiptTimestamps = new() { ["coins"] = bought },
        });
        // This import carries no id and no statuses. The id and Paid stay from the first import,
        // InAppStatus ends as NeverPurchased, and the receipt for "coins" takes the later date.
        prefs.Migrate(new MigrationData
        {
            ProductsReceiptTimestamps = new() { ["coins"] = bought.AddDays(1) }, UsedFreeProducts = ["gift"], FirebaseInstanceId = "fb",
        });

        Assert.Equal(
            ("old id", SubscriptionStatus.Paid, InAppStatus.NeverPurchased, bought.AddDays(1), "fb"),
            (prefs.ClientId.Value, prefs.SubscriptionStatus.Value, prefs.InAppStatus.Value, prefs.ProductsReceiptTimestamps["coins"],
                prefs.FirebaseInstanceId.Value));
        Assert.Equal(["gift"], prefs.UsedFreeProducts);
    }

    /// <summary>
    /// Repeats one change that spans both files, stopping the disk at operation 1, 2 and so on up
    /// to the number counted in round 0. Each round starts from the same saved folder, and the
    /// outcome is judged by preferences opened on the normal disk. A new id with the old counter,
    /// or the reverse, would be a half-done change.
    /// </summary>
    [Fact]
    public void A_change_of_both_preference_files_cut_at_any_operation_comes_back_all_old_or_all_new()
    {
        string install = Path.Combine(DataFolder, "cut"), before = Path.Combine(DataFolder, "before");
        using (var prefs = Prefs("cut"))
            (prefs.ClientId.Value, prefs.GlobalSessionCounter.Value) = ("old id", 1);
        Directory.CreateDirectory(before);
        Array.ForEach(Directory.GetFiles(install), file => File.Copy(file, Path.Combine(before, Path.GetFileName(file))));

        var seen = new HashSet<(string?, int)>();
        int operations = int.MaxValue;
        for (int cut = 0; cut <= operations; cut++)
        {
            Directory.Delete(install, recursive: true);
            Directory.CreateDirectory(install);
            Array.ForEach(Directory.GetFiles(before), file => File.Copy(file, Path.Combine(install, Path.GetFileName(file))));

            // The first round, not cut, counts the operations.
            using (var files = CuttingFiles.Install(install, cut == 0 ? int.MaxValue : cut, tear: cut % 2 == 0))
            {
                var prefs = Prefs("cut");
                try
                {
                    using (prefs.MultipleChangeScope())
                        (prefs.ClientId.Value, prefs.GlobalSessionCounter.Value) = ("new id", 2);
                }
                catch (CuttingFiles.Killed)
                {
                }

                if (cut == 0)
                    operations = files.Count;
            }

            TakeErrors();
            using var again = Prefs("cut");
            var state = (again.ClientId.Value, again.GlobalSessionCounter.Value);
            Assert.True(state is ("old id", 1) or ("new id", 2), $"Cut at operation {cut} of {operations}: {state}");
            Assert.Empty(TakeErrors());
            seen.Add(state);
        }

        // Guards the test itself: with few operations counted, or only one outcome seen, the loop
        // would pass without having tried a cut that matters.
        Assert.True(operations >= 10, $"{operations} operations");
        Assert.Equal(2, seen.Count);
    }

    // A store's own write is two writes, the file's and then its copy's. Cut anywhere, the gap between the two
    // among it, the store comes back as it was before or after, with a copy the same as its file. A write that leaves the file the
    // start of the old copy (the last values removed) looks cut between the two, and comes back as before, as a kill a moment
    // earlier would have left it.
    [Theory]
    [InlineData(false), InlineData(true)]
    public void A_stores_write_cut_at_any_operation_comes_back_old_or_new(bool removesItsLast)
    {
        string folder = Path.Combine(DataFolder, "cut"), path = Path.Combine(folder, "store.bin");
        string before = Path.Combine(DataFolder, "before");
        using (var store = Open(path))
        {
            store.Set("count", 1);
            store.Set("text", "old");
        }
        Directory.CreateDirectory(before);
        Array.ForEach(Directory.GetFiles(folder), file => File.Copy(file, Path.Combine(before, Path.GetFileName(file))));

        var seen = new HashSet<string?>();
        int operations = int.MaxValue;
        for (int cut = 0; cut <= operations; cut++)
        {
            Directory.Delete(folder, recursive: true);
            Directory.CreateDirectory(folder);
            Array.ForEach(Directory.GetFiles(before), file => File.Copy(file, Path.Combine(folder, Path.GetFileName(file))));

            using (var files = CuttingFiles.Install(folder, cut == 0 ? int.MaxValue : cut, tear: cut % 2 == 0))
            {
                try
                {
                    // Opening and disposing are inside the try too, so a cut may fall in any of
                    // the three steps and still count as a kill.
                    using var store = Open(path);
                    if (removesItsLast)
                        store.Remove<string>("text");
                    else
                        store.Set("text", "new");
                }
                catch (CuttingFiles.Killed)
                {
                }

                if (cut == 0)
                    operations = files.Count;
            }

            TakeErrors();
            using (var again = Open(path))
            {
                string? text = again.Has<string>("text") ? again.Get<string>("text") : null;
                Assert.True(text == "old" || text == (removesItsLast ? null : "new"), $"Cut at operation {cut} of {operations}: {text}");
                Assert.Equal(1, again.Get<int>("count"));
                seen.Add(text);
            }

            // Opening the store after the kill must also bring file and copy back together;
            // otherwise the next damage could restore an outdated state.
            Assert.Equal(Written(path), Written(SafeFile.BackupOf(path)));
            Assert.Empty(TakeErrors());
        }

        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void A_restore_into_two_stores_cut_at_any_operation_comes_back_all_old_or_all_new()
    {
        string root = Path.Combine(DataFolder, "restore"), general = Path.Combine(root, "general.bin");
        string counters = Path.Combine(root, "counters", "events.bin"), journal = Path.Combine(root, "restore.journal");
        // Builds the content to restore in a store under "source", outside the root folder that
        // each round deletes, and returns it as text.
        string Content(string path, int value)
        {
            using var store = Open(Path.Combine(DataFolder, "source", Path.GetFileName(path)));
            store.Set("value", value);
            store.GetSet<string>("set").Add($"item {value}");
            return store.GetFileContent();
        }

        string newGeneral = Content(general, 2), newCounters = Content(counters, 2);
        var seen = new HashSet<string>();
        int operations = int.MaxValue;
        for (int cut = 0; cut <= operations; cut++)
        {
            if (Directory.Exists(root))
                Directory.Delete(root, recursive: true);
            // The old stores are built anew before the cutting disk is installed, so these writes
            // are neither counted nor cut.
            foreach (string path in new[] { general, counters })
            {
                using var old = Open(path);
                old.Set("value", 1);
                old.GetSet<string>("set").Add("item 1");
            }

            using (var files = CuttingFiles.Install(root, cut == 0 ? int.MaxValue : cut, tear: cut % 2 == 1))
            {
                BinaryStorage a = Open(general), b = Open(counters);
                Record.Exception(() => BinaryStorage.RewriteContents(journal, [(a, newGeneral), (b, newCounters)]));
                if (cut == 0)
                    operations = files.Count;
            }

            TakeErrors();
            // Recovery runs before either store is opened. It settles from the journal whether the
            // restore is completed or left undone; stores opened first could load one new file and
            // one old one.
            BinaryStorage.Recover(journal);
            string state = string.Join(" | ", new[] { general, counters }.Select(Open)
                .Select(store => $"{store.Get<int>("value")} {string.Join(",", store.GetSet<string>("set"))}"));
            Assert.True(state is "1 item 1 | 1 item 1" or "2 item 2 | 2 item 2", $"Cut at operation {cut} of {operations}: {state}");
            Assert.Empty(TakeErrors());
            seen.Add(state);
        }

        Assert.Equal(2, seen.Count);
    }

    /// <summary>
    /// The install name is the folder, so a second call with the same name reopens the same pair of
    /// files, as a restart would.
    /// </summary>
    private GeneralPrefs Prefs(string install) =>
        GeneralPrefs.Create(
            Path.Combine(DataFolder, install, "general.bin"), Path.Combine(DataFolder, install, "generallocal.bin"), new(), TestDevice.Key);

    private static byte[] Written(string path) => File.ReadAllBytes(path);

    /// <summary>
    /// Writes straight to the disk, past the store's own file operations, so the last good copy is
    /// not touched unless its path is given.
    /// </summary>
    private static void Damage(string path, byte[] bytes) => File.WriteAllBytes(path, bytes);

    /// <summary>A disk that refuses every write of a file into one folder, counting them.</summary>
    private sealed class CountingRefusals(string folder) : FileOperations, IDisposable
    {
        /// <summary>
        /// Taken while the object is constructed, before Install makes it the current one. In the
        /// other order the object would hold itself and Write would call itself without end.
        /// </summary>
        private readonly FileOperations _disk = Current;

        public int Refused { get; private set; }

        public static CountingRefusals Install(string folder)
        {
            var files = new CountingRefusals(Path.GetFullPath(folder));
            Current = files;
            return files;
        }

        public void Dispose() => Current = _disk;

        public override void Write(string path, Action<Stream> write, bool flush, bool ownerOnly = false)
        {
            // Only names ending in .bin.tmp are refused, the temporary file that a save writes;
            // other writes go on to the real disk. Both paths are made absolute, so the ordinal
            // comparison does not depend on how the caller spelled them.
            if (Path.GetFullPath(path).StartsWith(folder, StringComparison.Ordinal) && path.EndsWith(".bin.tmp", StringComparison.Ordinal))
            {
                Refused++;
                throw new IOException("No space left on the device.");
            }
            _disk.Write(path, write, flush, ownerOnly);
        }
    }

    /// <summary>
    /// Builds a new store from what is on the disk at that moment. The types listed here are the
    /// ones it can hold: a test that needs another set, dictionary or nullable must add it, as
    /// asking for a set of int throws.
    /// </summary>
    private BinaryStorage Open(string? path = null) => BinaryStorage.Construct(path ?? FilePath)
        .AddPrimitiveTypes().SupportNullable<long>().SupportSetsOf<string>().SupportDictionariesOf<string, int>().SupportEnum<ConfigScope>()
        .Build();
}
