/*
 * Lets scripts check the player's progress and spoil the conditions it is saved under. Progress
 * sums up the running game in one line of text, which it can keep in a file and compare after a
 * later launch. FillDisk takes up the free space of a small volume with a ballast file beside the
 * data folder, and Damage alters or deletes saved files. The ballast and the kept line stay on
 * disk between steps and launches.
 */
using System.Globalization;
using Corvane.Economy;
using Corvane.Frame;
using Ombrix.Game.Balance;
using Ombrix.Game.Saves;

namespace Ombrix.Drive;

/// <summary>The player's files: what they hold, and what a failing disk does to them.</summary>
internal static class SaveSteps
{
    [Step("progress [keep|same]", "prints the level, stars, intro, coins, unlocked items and client id; notes them, or compares")]
    private static void Progress(Driver driver, Step step)
    {
        var game = Scenes.Find<Bootstrapper>()?.Container ?? throw new DriveException("the game has not started");
        var (pet, account, misc, info) = (
            game.Resolve<AnimalBehaviourSettings>(), game.Resolve<AccountSettings>(), game.Resolve<MiscSettings>(),
            game.Resolve<AnimalInfoSettings>());
        int unlocked = info.UnlockedFoodItems.Count + info.UnlockedTrayItems.Count + info.UnlockedMatItems.Count
            + info.UnlockedToyItems.Count + info.UnlockedSkinItems.Count + info.UnlockedEyeItems.Count + info.UnlockedRoomItems.Count;
        string intro = misc.TutorialIntroFinished.Value ? "done" : "not done";
        // The comparison is between whole strings, so a change in any part counts, the client id
        // included, and new wording here no longer matches a line kept before.
        string progress = $"level {pet.AnimalLevel.Value}, {account.EarnedStars.Value} stars, intro {intro}, "
            + $"{game.Resolve<Wallet>().Currencies.Get(OmbrixCurrencyType.Coins).CurrentValue} coins, {unlocked} unlocked, "
            + $"client {Ofrane.OfraneManager.ClientId}";
        // Kept beside the game's folders, as a launch is a new process.
        string kept = Path.Combine(AppPaths.Data, "drive-progress.txt");
        // Printed first, so the present state can be read even if the comparison fails. With no
        // line kept, same compares with "nothing" and so fails.
        Console.WriteLine(progress);
        if (step.Words is ["keep"])
            File.WriteAllText(kept, progress);
        else if (step.Words is ["same"] && (File.Exists(kept) ? File.ReadAllText(kept) : "nothing") is var before && before != progress)
            throw new DriveException($"the progress was {before}");
    }

    [Step("disk fill [KB]|free", "fills the small volume that holds the data folder, up to its last byte or to KB left, or frees it")]
    private static void FillDisk(Driver driver, Step step)
    {
        // Beside the data folder, on its volume, and never on a volume of any size, which the game's own disk would be.
        string ballast = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(AppPaths.Data))!, "drive-ballast");
        var volume = new DriveInfo(Path.GetFullPath(AppPaths.Data));
        // The limit is 1 GiB, checked ahead of every form of the step, free included.
        if (volume.TotalSize > 1L << 30)
            throw new DriveException($"{volume.Name} holds {volume.TotalSize >> 20} MB: fill only a small volume made for it");

        if (step.Words is ["free"])
        {
            File.Delete(ballast);
            Console.WriteLine($"freed: {volume.AvailableFreeSpace >> 10} KB free");
            return;
        }

        if (step.Words is not ["fill", ..] || step.Words.Length > 2)
            throw new DriveException("disk takes fill, fill KB or free");
        // Unbuffered, so that a write that does not fit leaves nothing to flush.
        using (var file = new FileStream(ballast, FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            // Halves the piece from 1 MiB down to a single byte, so the gap left by one size is
            // filled by the next. Append mode builds on a ballast that is already there.
            for (int chunk = 1 << 20; chunk > 0; chunk /= 2)
            {
                try
                {
                    // Only an exception ends this loop. The filter takes it as a full disk when
                    // less than one piece is free; any other failure goes on to the caller.
                    while (true)
                        file.Write(new byte[chunk]);
                }
                catch (IOException) when (volume.AvailableFreeSpace < chunk)
                {
                    // What did not fit is taken back, and smaller pieces fill the rest.
                    file.SetLength(file.Length - file.Length % chunk);
                }
            }

            // Gives back the space asked for from the end of the ballast: 64 shortens it by 65,536
            // bytes. Asking for more than it holds leaves it empty.
            if (step.Words is [_, var left])
                file.SetLength(Math.Max(0, file.Length - int.Parse(left, CultureInfo.InvariantCulture) * 1024L));
        }

        Console.WriteLine($"filled: {volume.AvailableFreeSpace} bytes free");
    }

    [Step("damage FILE HOW", "damages a file of the data folder once it is written: emptied, halved, zeroed, random or deleted; "
        + "a folder can be deleted")]
    private static void Damage(Driver driver, Step step)
    {
        // A save still in the queue could otherwise be written after the damage and undo it.
        QueuedFiles.WaitUntilWritten();
        string path = Path.Combine(AppPaths.Data, step[0]);
        // A folder named with any other word falls through and is reported as missing, since
        // File.Exists is false for folders.
        if (Directory.Exists(path) && step[1] == "deleted")
        {
            Directory.Delete(path, recursive: true);
            return;
        }

        // Read before the kind of damage is looked at, so a missing file is an error for deleted
        // too.
        byte[] bytes = File.Exists(path) ? File.ReadAllBytes(path) : throw new DriveException($"there is no {step[0]}");
        if (step[1] == "deleted")
        {
            File.Delete(path);
            return;
        }

        // Halved keeps the front, 2 bytes of 5, and zeroed keeps the length. Random depends only
        // on position and length, so a run can be repeated: in a file of 16 bytes, byte 1 is 7919
        // % 251 = 138, and 138 ^ 16 = 154. An unknown word throws before anything is written.
        File.WriteAllBytes(path, step[1] switch
        {
            "emptied" => [],
            "halved" => bytes[..(bytes.Length / 2)],
            "zeroed" => new byte[bytes.Length],
            "random" => [.. Enumerable.Range(0, bytes.Length).Select(i => (byte)(i * 7919 % 251 ^ bytes.Length))],
            _ => throw new DriveException($"{step[1]} is no way to damage a file"),
        });
    }
}
