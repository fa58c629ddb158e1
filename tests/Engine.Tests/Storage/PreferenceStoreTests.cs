/*
 * Checks PreferenceStore against real files: typed values, batched writes, damaged, blocked and
 * linked files, and a process killed while it writes. xUnit makes a new instance for each test
 * case, so each case gets its own temporary folder, which Dispose deletes. The usual path is to
 * prepare the disk, open a store, change values, and drive Tick with made-up seconds or call Save.
 * A second store on the same path then shows what really reached the disk, and the log counts show
 * how problems were reported.
 */
using System.Diagnostics;
using System.Globalization;
using CarParking.Engine.Diagnostics;
using CarParking.Engine.Storage;

namespace CarParking.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("prefs-").FullName;

    private string FilePath => Path.Combine(dir, "prefs.json");

    /// <summary>
    /// The delete is recursive because tests leave subfolders and moved-aside copies beside the
    /// preference file.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Values_read_back_with_their_types_and_defaults_and_survive_a_reopen()
    {
        var log = new Logger();
        var s = new PreferenceStore(FilePath, log);
        Assert.Equal(0, s.GetInt("absent"));
        Assert.False(s.HasKey("absent"));
        Assert.Equal(0.5f, s.GetFloat("absent", 0.5f));
        s.SetInt("CarIndex", 2);
        s.SetFloat("MusicVolume", 0.25f);
        s.SetString("name", "ä \"quoted\"");
        s.SetInt("zero", 0);
        s.Save();

        var again = new PreferenceStore(FilePath, log);
        Assert.Equal(2, again.GetInt("CarIndex"));
        Assert.Equal(0.25f, again.GetFloat("MusicVolume", 1f));
        Assert.Equal("ä \"quoted\"", again.GetString("name"));
        // GetInt gives 0 for a missing key too, so HasKey is what proves that a stored zero was
        // kept.
        Assert.True(again.HasKey("zero"));
        Assert.Equal(0, log.ErrorCount);
    }

    [Fact]
    public void Writes_are_batched_to_at_most_one_file_a_second()
    {
        var s = new PreferenceStore(FilePath, new Logger());
        // The 180 frames cover 0 to 179/60 = 2.98 seconds. With at most one write a second that
        // allows writes near 0, 1 and 2 seconds, hence two or three in the check below.
        for (int frame = 0; frame < 180; frame++)
        {
            s.SetInt("frame", frame);
            s.Tick(frame / 60.0);
        }

        Assert.InRange(s.WriteCount, 2, 3);
        // The last batched write came before frame 179, so its value is still pending until Save
        // forces it out.
        s.Save();
        Assert.Equal(179, new PreferenceStore(FilePath, new Logger()).GetInt("frame"));
    }

    [Fact]
    public void Writes_follow_the_clock_not_game_time_so_a_stalled_frame_holds_no_change_back()
    {
        // The store reads its time through the lambda, so assigning to this local moves the
        // store's clock without waiting.
        double now = 0;
        var s = new PreferenceStore(FilePath, new Logger(), () => now);
        var rt = new GameRuntime(prefs: s);
        s.SetInt("k", 1);
        rt.RunFrame(0.016f);
        // The first change is written on the first frame, at clock 0: the one-second spacing
        // applies between writes, not before the first.
        Assert.Equal(1, s.WriteCount);

        // A five-second stall counts as one capped frame of game time, but it is five seconds of risk.
        s.SetInt("k", 2);
        now = 5;
        rt.RunFrame(5f);
        Assert.Equal(2, s.WriteCount);
        Assert.Equal(2, new PreferenceStore(FilePath, new Logger()).GetInt("k"));
    }

    /// <summary>
    /// In none of these cases can a single entry be used: broken syntax, an array as the root, text
    /// where an int belongs, and an unknown type name. That is why the store must come up empty
    /// here, while files with a good entry keep it.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"k\": {\"int\": \"seven\"}}")]
    [InlineData("{\"k\": {\"colour\": 1}}")]
    public void A_corrupted_file_is_moved_aside_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(FilePath, content);
        var log = new Logger();
        var s = new PreferenceStore(FilePath, log);
        Assert.Empty(s.Keys);
        Assert.Equal(1, log.ErrorCount);
        Assert.Contains("corrupted", log.Entries[0].Message);
        // The bad file has to leave its path, and the single copy beside it shows that it was
        // renamed and not just dropped. The Save below then writes to a free path.
        Assert.False(File.Exists(FilePath));
        Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*"));

        s.SetInt("fresh", 1);
        s.Save();
        Assert.Equal(1, new PreferenceStore(FilePath, new Logger()).GetInt("fresh"));
    }

    [Fact]
    public void A_killed_process_leaves_a_valid_file_with_all_but_the_last_second_of_changes()
    {
        string probe = Path.Combine(AppContext.BaseDirectory, "PrefsProbe.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(probe);
        psi.ArgumentList.Add(FilePath);
        using var p = Process.Start(psi)!;
        // The child process prints a key number and a time in seconds on each line. They are
        // parsed with the invariant culture, so a machine with a decimal comma reads the same
        // numbers.
        var written = new List<(int Key, double At)>();
        while (true)
        {
            string? line = p.StandardOutput.ReadLine();
            // A null line means the child closed its output before 3 seconds had passed; failing
            // here keeps the loop from going on without data.
            Assert.NotNull(line);
            var parts = line.Split(' ');
            written.Add((int.Parse(parts[0], CultureInfo.InvariantCulture), double.Parse(parts[1], CultureInfo.InvariantCulture)));
            if (written[^1].At > 3.0)
            {
                break;
            }
        }

        // Kill gives the child no chance to save on exit. Waiting for the exit matters, because
        // the file must have stopped changing before it is opened below.
        p.Kill();
        p.WaitForExit();
        double lastSeen = written[^1].At;

        var log = new Logger();
        var s = new PreferenceStore(FilePath, log);
        Assert.Equal(0, log.ErrorCount);
        int present = 0;
        // Key k0 holds 0, k1 holds 1 and so on. The loop stops at the first gap, so the count is
        // of an unbroken run from the start, and a lost early key cannot be hidden by later ones.
        while (s.HasKey("k" + present))
        {
            Assert.Equal(present, s.GetInt("k" + present));
            present++;
        }

        // Everything written more than a second (plus scheduling slack) before the kill is on disk.
        int mustHave = written.Count(w => w.At < lastSeen - 1.1);
        Assert.True(present >= mustHave, $"{present} keys on disk, {mustHave} written over a second before the kill");
        // Guards the check above, which would pass with an empty store if no line were old enough
        // to count.
        Assert.True(present > 0);
    }

    /// <summary>
    /// Each text starts with one good entry and then breaks in its own way: cut off in the middle,
    /// an int above 2147483647, a float above about 3.4e38, text for a float, a null, and an
    /// unknown type. The good entry must survive, and the one error must name the problem.
    /// </summary>
    [Theory]
    [InlineData("{\"unlockedLevel\":{\"int\":5},\"CarIndex\":{\"in", "broken after byte")]
    [InlineData("{\"unlockedLevel\":{\"int\":5},\"CarIndex\":{\"int\":99999999999}}", "'CarIndex' has the int 99999999999")]
    [InlineData("{\"unlockedLevel\":{\"int\":5},\"music\":{\"float\":1e39}}", "'music' has the float 1e39")]
    [InlineData("{\"unlockedLevel\":{\"int\":5},\"music\":{\"float\":\"NaN\"}}", "'music' has the float \"NaN\"")]
    [InlineData("{\"unlockedLevel\":{\"int\":5},\"CarIndex\":null}", "'CarIndex' is not a one-field object")]
    [InlineData("{\"unlockedLevel\":{\"int\":5},\"CarIndex\":{\"bool\":true}}", "'CarIndex' has unknown type 'bool'")]
    public void A_partly_broken_file_keeps_its_good_entries_and_a_copy_of_the_original(string content, string problem)
    {
        File.WriteAllText(FilePath, content);
        var log = new Logger();
        var s = new PreferenceStore(FilePath, log);
        Assert.Equal(5, s.GetInt("unlockedLevel"));
        Assert.Single(s.Keys);
        Assert.Equal(1, log.ErrorCount);
        Assert.Contains(problem, log.Entries[0].Message);
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*"))));

        // The next write leaves a clean file behind.
        s.Save();
        var reopenLog = new Logger();
        Assert.Equal(5, new PreferenceStore(FilePath, reopenLog).GetInt("unlockedLevel"));
        Assert.Equal(0, reopenLog.ErrorCount);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("read-only file")]
    public void A_stale_temporary_file_from_an_earlier_run_never_blocks_saving(string left)
    {
        string stale = FilePath + ".tmp";
        // This name carries extra numbers between json and tmp. Such a leftover must be gone at
        // the end, while the plain .tmp path above may be impossible to replace and must simply
        // not get in the way.
        string ours = FilePath + ".4242-7.tmp";
        if (left == "folder")
        {
            Directory.CreateDirectory(stale);
            File.WriteAllText(Path.Combine(stale, "inside"), "not ours to delete");
        }
        else
        {
            File.WriteAllText(stale, "half a file");
            File.SetAttributes(stale, FileAttributes.ReadOnly);
        }

        File.WriteAllText(ours, "killed between write and rename");
        var log = new Logger();
        var s = new PreferenceStore(FilePath, log);
        // Ticks at 0, 1 and 2 seconds are far enough apart for one write each, which gives the
        // count of 3 and the last value 2.
        for (int second = 0; second < 3; second++)
        {
            s.SetInt("second", second);
            s.Tick(second);
        }

        Assert.Equal(0, log.ErrorCount);
        Assert.Equal(3, s.WriteCount);
        Assert.Equal(2, new PreferenceStore(FilePath, new Logger()).GetInt("second"));
        Assert.False(File.Exists(ours));
        // In the folder case the foreign folder must still be there. In the read-only case this
        // says just that no folder has appeared at that path.
        Assert.Equal(left == "folder", Directory.Exists(stale));
        // The pattern needs a further part between json and tmp, so it does not match the stale
        // prefs.json.tmp itself.
        Assert.Empty(Directory.GetFiles(dir, "prefs.json.*.tmp"));
    }

    [Fact]
    public void A_write_that_keeps_failing_is_logged_once_and_its_recovery_once()
    {
        // A plain file sits where the parent folder of the preference file would have to be, so
        // writes fail until it is deleted.
        string blocker = Path.Combine(dir, "blocker");
        File.WriteAllText(blocker, "a file where the folder should be");
        var log = new Logger();
        var s = new PreferenceStore(Path.Combine(blocker, "prefs.json"), log);
        // Five ticks a second apart give the store repeated chances to fail, yet a single error
        // may be logged and the change must stay pending.
        for (int second = 0; second < 5; second++)
        {
            s.SetInt("second", second);
            s.Tick(second);
        }

        Assert.Equal(1, log.ErrorCount);
        Assert.True(s.HasUnsavedChanges);
        string said = log.Entries.Single(e => e.Level == LogLevel.Error).Message;
        Assert.Contains("kept only until the game closes", said);
        Assert.Contains($"make the folder '{blocker}' writable", said);
        // The message should point at the folder the player can do something about, not at an
        // internal temporary file name.
        Assert.DoesNotContain(".tmp", said);

        File.Delete(blocker);
        // No new value is set here: the pending 4 from the loop is what gets written. The count of
        // 1 shows that failed attempts are not counted as writes.
        s.Tick(10);
        Assert.Equal(1, s.WriteCount);
        Assert.True(log.Contains("written again"));
        Assert.Equal(4, new PreferenceStore(Path.Combine(blocker, "prefs.json"), new Logger()).GetInt("second"));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_gives_one_error_and_no_write_attempts()
    {
        Directory.CreateDirectory(FilePath);
        var log = new Logger();
        var s = new PreferenceStore(FilePath, log);
        s.SetInt("k", 1);
        s.Tick(0);
        s.Save();
        // The total covers opening, Tick and Save together, so the later calls must not add an
        // error of their own.
        Assert.Equal(1, log.ErrorCount);
        Assert.Contains("is a folder", log.Entries[0].Message);
        Assert.True(Directory.Exists(FilePath));
    }

    [Fact]
    public void A_value_read_as_the_wrong_type_gives_the_default_and_one_warning()
    {
        File.WriteAllText(FilePath, "{\"CarIndex\":{\"string\":\"x\"},\"music\":{\"string\":\"loud\"},\"LevelPlay\":{\"float\":2.7}}");
        var log = new Logger();
        var s = new PreferenceStore(FilePath, log);
        // Five reads of three keys give three warnings, because reading a key again does not warn
        // again. A string read as a number yields the default, while the float 2.7 read as an int
        // is rounded to 3 and not cut to 2.
        Assert.Equal((0, 0, 0.5f), (s.GetInt("CarIndex"), s.GetInt("CarIndex"), s.GetFloat("music", 0.5f)));
        Assert.Equal((3, 3), (s.GetInt("LevelPlay"), s.GetInt("LevelPlay")));
        Assert.Equal(3, log.WarningCount);
        Assert.Contains("'CarIndex' holds a string but is read as an int; using 0", log.Entries[0].Message);
        Assert.Contains("'LevelPlay' holds the float 2.7 but is read as a whole number; using 3", log.Entries[2].Message);
        Assert.Equal(0, log.ErrorCount);
    }

    [Fact]
    public void A_link_is_written_through_and_one_that_leads_nowhere_counts_as_no_file()
    {
        string elsewhere = Path.Combine(dir, "synced");
        Directory.CreateDirectory(elsewhere);
        string target = Path.Combine(elsewhere, "prefs.json");
        File.WriteAllText(target, "{\"unlockedLevel\":{\"int\":4}}");
        File.CreateSymbolicLink(FilePath, target);
        var log = new Logger();
        var linked = new PreferenceStore(FilePath, log);
        Assert.Equal(4, linked.GetInt("unlockedLevel"));
        linked.SetInt("unlockedLevel", 5);
        linked.Save();
        // Saving must go through the link. Replacing it with a plain file would leave the target
        // at 4 and cut the two paths apart.
        Assert.NotNull(new FileInfo(FilePath).LinkTarget);
        Assert.Equal(5, new PreferenceStore(target, new Logger()).GetInt("unlockedLevel"));

        // With the target gone the link still exists but leads nowhere. That is a warning and an
        // empty store, not an error, and no corrupted copy is involved.
        File.Delete(target);
        var dangling = new PreferenceStore(FilePath, log);
        Assert.Empty(dangling.Keys);
        Assert.Equal(0, log.ErrorCount);
        Assert.Equal(1, log.WarningCount);
        Assert.Contains("which does not exist", log.Entries[^1].Message);
        dangling.SetInt("unlockedLevel", 2);
        dangling.Save();
        // A null LinkTarget means the path now holds an ordinary file: with nothing to write
        // through to, the save took the link's place.
        Assert.Null(new FileInfo(FilePath).LinkTarget);
        Assert.Equal(2, new PreferenceStore(FilePath, new Logger()).GetInt("unlockedLevel"));
    }
}
