/*
 * Takes a game packaged as 1.0.0 through updates to 1.0.1 and 1.0.2 and checks the files, requests
 * and errors that result. The usual path is an UpdateFixture, then Check for a state and a plan,
 * Run to carry the plan out, and Restart to see what the next start makes of the cache. Trouble is
 * brought in by rewriting published lists, by game.Fault for single replies, or by damaging cached
 * files. An update counts as committed once version.txt is in the cache, and until then the old
 * version stays in use.
 */
using System.Text.Json.Nodes;
using static Hotfix.HotfixState;
using static Ombrel.Game.Tests.UpdateFixture;

namespace Ombrel.Game.Tests;

public sealed class HotfixTests
{
    [Fact]
    public void An_update_patches_what_it_can_and_the_next_start_fetches_nothing()
    {
        using var game = new UpdateFixture();
        var (state, plan) = game.Check();
        Assert.Equal(ForceHotfix, state);
        // Both "big" and "extra" hold about one LongText. A total within a tenth of a single
        // LongText means that one of them is fetched whole and the other as a patch.
        Assert.InRange(plan!.TotalSize, LongText.Length, LongText.Length * 1.1);

        Assert.True(game.Run(plan));

        Assert.Equal(("new " + LongText, "new"), (TextAt("big"), TextAt("small")));
        Assert.Equal(("same", LongText), (TextAt("same"), TextAt("extra")));
        Assert.Equal(1f, plan.TotalPercent);
        // A patch's name ends in ".patch", so this matches only a request for the whole file.
        Assert.DoesNotContain(game.Requests, request => request.Name.EndsWith(Big));
        // The unchanged "same" is missing from the cache and is still read from the package. No
        // patches are left behind either.
        Assert.Equal(
            [
                "1.0.1/" + Big, "1.0.1/" + Extra, "1.0.1/Desktop/small.bundle",
                "1.0.1/catalog.json", "1.0.1/files_info.txt", "version.txt",
            ],
            Cached);

        game.Restart();
        Assert.Equal(None, game.Check().State);
        Assert.Equal("new", TextAt("small"));
        // The check found the game up to date without a single request to the update server.
        Assert.Empty(game.Requests);
    }

    [Fact]
    public void A_folder_of_any_name_can_be_fetched()
    {
        // The name has a space, characters outside ASCII, and # and ?, which would cut the address
        // short if they were not escaped.
        using var game = new UpdateFixture(("updates/1.0.1/第二 #2?/text.txt", "odd"));

        Assert.True(game.Run(game.Check().Plan));

        Assert.Equal("odd", TextAt("第二 #2?"));
    }

    [Fact]
    public void A_second_update_carries_unchanged_files_over_and_removes_the_old_folder()
    {
        using var game = new UpdateFixture();
        game.Run(game.Check().Plan);
        // Only "big" differs in 1.0.2, so the plan below should hold that file and the new list
        // and nothing else.
        game.Content.Write("updates/1.0.2/big/text.txt", "newer " + LongText);
        game.Content.Set.Publish(game.Content.SourceFolder, new(1, 0, 2));
        game.Restart();

        var plan = game.Check("1.0.2").Plan!;
        Assert.True(game.Run(plan));

        Assert.Equal([Big, "files_info.txt"], plan.UpdateFiles.Select(file => file.fileName));
        // The patch's path names the version it leads to and the one it starts from.
        Assert.Contains(game.Requests, request => request.Name == $"1.0.2/Desktop/1.0.1/{Big}.patch");
        Assert.Equal(("newer " + LongText, LongText), (TextAt("big"), TextAt("extra")));
        // "extra" was not in the plan and yet reads correctly with the 1.0.1 folder gone, so it
        // was carried over into the new one.
        Assert.DoesNotContain(Cached, name => name.StartsWith("1.0.1"));
    }

    /// <summary>
    /// The package is 1.0.0. The same version, its short form or no target mean nothing to do.
    /// Another major or minor number leads to the store, also when it is lower. 1.0.7 differs only
    /// in the last number, but nothing is published for it here, so the check fails, as it does for
    /// a text that is no version.
    /// </summary>
    [Theory]
    [InlineData("1.0.0", None)]
    [InlineData("1.0", None)]
    [InlineData("", None)]
    [InlineData("1.1.0", ForceUpdateFromAppStore)]
    [InlineData("0.9.9", ForceUpdateFromAppStore)]
    [InlineData("1.0.7", Error)]
    [InlineData("../1", Error)]
    public void The_target_version_decides_what_the_check_answers(string target, Hotfix.HotfixState expected)
    {
        using var game = new UpdateFixture();
        game.Engine.AllowErrors("is no version");

        Assert.Equal(expected, game.Check(target).State);
    }

    /// <summary>
    /// The names climb out with slashes, climb out with backslashes, or are absolute. The doubled
    /// backslashes go into JSON text and are single ones once parsed. The last case puts the name
    /// in the list of patches, which needs the same check.
    /// </summary>
    [Theory]
    [InlineData("files_info.txt", "../../victim")]
    [InlineData("files_info.txt", @"Desktop\\..\\..\\..\\victim")]
    [InlineData("files_info.txt", "/tmp/victim")]
    [InlineData("1.0.0/patches_info.txt", "../../victim.patch")]
    public void A_list_with_a_name_that_leaves_the_folder_is_an_error_and_touches_nothing(string list, string name)
    {
        using var game = new UpdateFixture();
        var victim = Path.Join(game.Engine.DataFolder, "victim");
        File.WriteAllText(victim, "precious");
        // This leftover must still be there afterwards, which shows that the list is rejected
        // before anything in the cache is cleaned up.
        AtomicFile.Write(Path.Join(Hotfix.CacheDataPath, "1.0.1", Extra), "left by an earlier attempt");
        File.WriteAllText(game.Published(list), File.ReadAllText(game.Published(list)).Replace(Big, name));

        Assert.Equal((Error, null), game.Check());

        Assert.Equal(["1.0.1/" + Extra], Cached);
        Assert.Equal("precious", File.ReadAllText(victim));
        game.Engine.ExpectError("leaves its folder");
    }

    [Fact]
    public void A_list_that_names_a_file_twice_is_an_error_and_nothing_is_committed()
    {
        using var game = new UpdateFixture();
        var path = game.Published("files_info.txt");
        var manifest = Hotfix.HotfixInfo.Parse(File.ReadAllText(path));
        // The second entry has the same name but another md5, so the list contradicts itself about
        // one file.
        manifest.files = [.. manifest.files, manifest.files[0] with { md5 = "0" }];
        File.WriteAllText(path, manifest.ToJson());

        Assert.Equal((Error, null), game.Check());

        Assert.Empty(Cached);
        game.Engine.ExpectError("twice");
    }

    [Theory]
    [InlineData("it names 1.0.0", false, "It is the manifest of 1.0.0.")]
    [InlineData("an entry lacks its md5", false, "missing required properties including: 'md5'")]
    [InlineData("it names 1.0.0", true, "It is the manifest of 1.0.0.")]
    public void A_target_manifest_that_is_not_the_targets_own_commits_nothing_and_a_retry_gets_the_right_one(
        string fault, bool isServedToTheRun, string because)
    {
        using var game = new UpdateFixture();
        var (path, own) = (game.Published("files_info.txt"), File.ReadAllText(game.Published("files_info.txt")));
        var manifest = JsonNode.Parse(own)!.AsObject();
        if (fault == "it names 1.0.0")
            manifest["version"] = "1.0.0";
        else
            manifest["files"]![0]!.AsObject().Remove("md5");

        // In the last case the plan is made while the right manifest is still published, and the
        // wrong one takes its place afterwards. Only the run can notice it then, so the run has to
        // check the manifest again.
        var plan = isServedToTheRun ? game.Check().Plan : null;
        File.WriteAllText(path, manifest.ToJsonString());
        if (isServedToTheRun)
        {
            Assert.False(game.Run(plan));
            game.Engine.ExpectError("Hotfix Verify Failed!");
        }
        else
        {
            Assert.Equal((Error, null), game.Check());
        }

        game.Engine.ExpectError(because);
        // Without version.txt nothing is committed, so "small" still reads as in the package.
        Assert.DoesNotContain("version.txt", Cached);
        Assert.Equal("old", TextAt("small"));

        File.WriteAllText(path, own);
        Assert.True(game.Run(game.Check().Plan));
        game.Restart();
        Assert.Equal(("new", new Version(1, 0, 1)), (TextAt("small"), Hotfix.Get().CurrVersion));
    }

    [Fact]
    public void A_package_whose_manifest_is_another_versions_is_updated_whole()
    {
        using var game = new UpdateFixture();
        // The package now claims the contents of 1.0.1 while being 1.0.0. Init is forced below so
        // that the manifest is read again.
        File.Copy(game.Published(Hotfix.ManifestName), PackagedFiles.PathOf(Hotfix.ManifestName), overwrite: true);
        var scan = Hotfix.Get().StartRoutine(Hotfix.Get().Init(force: true));
        game.RunUntil(() => scan.IsDone);
        game.Engine.ExpectError("It is the manifest of 1.0.1.");
        // Expected once from the scan above, and allowed in what follows, where the manifest may
        // be read again.
        game.Engine.AllowErrors("It is the manifest of 1.0.1.");

        var plan = game.Check().Plan!;
        Assert.True(game.Run(plan));

        // With no usable list of its own files the game cannot tell which are unchanged, so the
        // plan holds everything in the target's manifest, "same" included.
        Assert.Equal(plan.hotfixInfo!.files, plan.UpdateFiles);
        Assert.Equal(("new", "same"), (TextAt("small"), TextAt("same")));
        Assert.Equal(new Version(1, 0, 1), Hotfix.Get().CurrVersion);
    }

    /// <summary>
    /// The first case has a negative size. In the second each size is valid by itself, but two of
    /// long.MaxValue overflow a 64-bit sum.
    /// </summary>
    [Theory]
    [InlineData(-1L, 0L)]
    [InlineData(long.MaxValue, long.MaxValue)]
    public void A_list_with_a_negative_size_or_sizes_past_any_total_is_an_error(long first, long second)
    {
        using var game = new UpdateFixture();
        var path = game.Published("files_info.txt");
        var manifest = Hotfix.HotfixInfo.Parse(File.ReadAllText(path));
        manifest.files = [manifest.files[0] with { size = first }, manifest.files[1] with { size = second },
            .. manifest.files[2..]];
        File.WriteAllText(path, manifest.ToJson());

        Assert.Equal((Error, null), game.Check());

        Assert.Empty(Cached);
        game.Engine.ExpectError("size");
    }

    [Fact]
    public void A_list_longer_than_its_limit_is_an_error_and_a_body_longer_than_its_size_is_cut_there()
    {
        using var game = new UpdateFixture();
        var path = game.Published("files_info.txt");
        var manifest = File.ReadAllText(path);
        // Adds 5 MiB of spaces after the text. The JSON stays valid, so only the length can be the
        // reason for the error.
        File.WriteAllText(path, manifest + new string(' ', 5 << 20));
        Assert.Equal((Error, null), game.Check());

        File.WriteAllText(path, manifest);
        game.Fault = request => new(Endless: request.Name.EndsWith(Extra));
        var plan = game.Check().Plan!;
        var listed = plan.UpdateFiles.Single(file => file.fileName == Extra).size;

        Assert.True(game.Run(plan));

        // The reply never ends, so a file of exactly the listed size shows that reading stopped
        // there. Its content is whole, and the run succeeds.
        Assert.Equal(listed, new FileInfo(Path.Join(Hotfix.CacheDataPath, "1.0.1", Extra)).Length);
        Assert.Equal(LongText, TextAt("extra"));
    }

    [Fact]
    public void The_patches_of_a_run_stopped_after_its_commit_are_removed_at_the_next_start()
    {
        using var game = new UpdateFixture();
        Assert.True(game.Run(game.Check().Plan));
        // Put into the folder of the committed version, where a run that stopped before its
        // cleanup would leave it.
        AtomicFile.Write(Path.Join(Hotfix.CacheDataPath, "1.0.1", "patches", Big + ".patch"), "left behind");

        game.Restart();

        Assert.DoesNotContain(Cached, name => name.Contains("patches"));
        Assert.Equal("new", TextAt("small"));
    }

    [Theory]
    [InlineData(404, false)]
    [InlineData(null, true)]
    public void A_patch_that_does_not_arrive_whole_is_replaced_by_its_file(int? status, bool corrupts)
    {
        using var game = new UpdateFixture();
        game.Engine.AllowErrors("ProtocolError(404)");
        // Only patches are affected. Null lets the other requests through unharmed, so the whole
        // file can arrive in the patch's place.
        game.Fault = request => request.Name.EndsWith(".patch") ? new(status, Corrupts: corrupts) : null;
        var plan = game.Check().Plan!;

        Assert.True(game.Run(plan));

        Assert.Equal("new " + LongText, TextAt("big"));
        // The plan first counted the patch's size. After the fallback the total must be the sum of
        // the whole files, or the progress would be measured against the wrong number.
        Assert.Equal(plan.UpdateFiles.Sum(file => file.size), plan.TotalSize);
    }

    [Fact]
    public void A_patch_that_crawls_for_a_minute_is_given_up_for_the_whole_file()
    {
        using var game = new UpdateFixture();
        // At one byte a second the patch keeps arriving, so neither an error nor a silent
        // connection would end it. Only its slowness can.
        game.Fault = request => request.Name.EndsWith(".patch") ? new(BytesPerSecond: 1) : null;
        var (plan, started) = (game.Check().Plan!, Time.UnscaledNow);

        Assert.True(game.Run(plan));

        // The lower bound shows that the patch was given its minute, the upper one that the whole
        // file followed soon after.
        Assert.InRange(Time.UnscaledNow - started, 60f, 120f);
        Assert.Empty(plan.patchList);
    }

    [Fact]
    public void A_corrupt_file_ends_the_run_on_the_old_version_and_a_retry_fetches_only_the_rest()
    {
        using var game = new UpdateFixture();
        game.Fault = request => new(Corrupts: request.Name.EndsWith(Extra));
        var plan = game.Check().Plan!;

        Assert.False(game.Run(plan));
        Assert.Equal($"Hotfix file {Extra} Verify Failed!", plan.Error!.Message);
        // "big" was already built in the new folder when "extra" failed. It is kept, but there is
        // no version.txt, so the game goes on reading the old text.
        Assert.Equal(["1.0.1/" + Big, "1.0.1/patches/" + Big], Cached);
        Assert.Equal(LongText, TextAt("big"));
        game.Engine.ExpectError("Hotfix Verify Failed!");

        game.Fault = null;
        var retry = game.Check().Plan!;
        // The finished file is recognised and left out of the second plan, whose progress must
        // still reach 1 with fewer files.
        Assert.DoesNotContain(retry.UpdateFiles, file => file.fileName == Big);
        Assert.True(game.Run(retry));
        Assert.Equal(1f, retry.TotalPercent);
    }

    /// <summary>
    /// "big" is the base of a patch and "extra" is copied over unchanged, so the two cases reach
    /// the damage by different routes.
    /// </summary>
    [Theory]
    [InlineData(Big)]
    [InlineData(Extra)]
    public void A_damaged_file_of_the_device_fails_its_patch_or_copy_once_and_the_retry_fetches_it_whole(string name)
    {
        using var game = new UpdateFixture();
        game.Run(game.Check().Plan);
        game.Content.Write("updates/1.0.2/big/text.txt", "newer " + LongText);
        game.Content.Set.Publish(game.Content.SourceFolder, new(1, 0, 2));
        // Of its own length, which a start does not tell from a whole file without reading it.
        var damaged = Path.Join(Hotfix.CacheDataPath, "1.0.1", name);
        File.WriteAllBytes(damaged, new byte[new FileInfo(damaged).Length]);
        game.Restart();

        // The damage shows only when the result is verified, so this run fails. The next check
        // knows of it and plans the whole file.
        Assert.False(game.Run(game.Check("1.0.2").Plan));
        game.Engine.ExpectError("Hotfix Verify Failed!");

        Assert.True(game.Run(game.Check("1.0.2").Plan));
        Assert.Equal(("newer " + LongText, LongText), (TextAt("big"), TextAt("extra")));
    }

    /// <summary>
    /// Unlike damage of the same length, these faults are found at the start, so the first plan
    /// already has the whole file and no run fails.
    /// </summary>
    [Theory]
    [InlineData(Big, false)]
    [InlineData(Extra, false)]
    [InlineData(Big, true)]
    [InlineData(Extra, true)]
    public void A_file_of_the_device_cut_short_or_unreadable_is_fetched_whole_by_the_next_update(
        string name, bool unreadable)
    {
        using var game = new UpdateFixture();
        game.Run(game.Check().Plan);
        game.Content.Write("updates/1.0.2/big/text.txt", "newer " + LongText);
        game.Content.Set.Publish(game.Content.SourceFolder, new(1, 0, 2));
        var cut = Path.Join(Hotfix.CacheDataPath, "1.0.1", name);
        if (unreadable)
        {
            // A file that opens and then fails every read, as one on a failing disk does.
            File.Delete(cut);
            // Reading starts at address zero of the process's memory, which is not mapped, so the
            // system answers with an input/output error.
            File.CreateSymbolicLink(cut, "/proc/self/mem");
        }
        else
        {
            File.WriteAllBytes(cut, File.ReadAllBytes(cut)[..100]);
        }

        game.Engine.AllowErrors($"{name} is damaged");
        game.Engine.AllowErrors($"{name} cannot be read: Input/output error");
        game.Restart();

        var plan = game.Check("1.0.2").Plan!;
        Assert.True(game.Run(plan));

        Assert.Contains(plan.UpdateFiles, file => file.fileName == name);
        // A patch needs an intact base, so none may be planned for this file. For "big" there
        // would otherwise be one.
        Assert.DoesNotContain(name + Hotfix.PatchSuffix, plan.patchList.Keys);
        Assert.Equal(("newer " + LongText, LongText), (TextAt("big"), TextAt("extra")));
    }

    /// <summary>
    /// With a bad version.txt the files of 1.0.1 are still in the cache, and one file is enough to
    /// complete it again. The marker has the cache emptied, so all five files of the update are
    /// fetched anew.
    /// </summary>
    [Theory]
    [InlineData("version.txt", "1.0.1 garbage", 1)]
    [InlineData("__clear", "", 5)]
    public void A_damaged_version_file_or_the_clear_marker_leads_back_to_the_package(
        string name, string text, int planned)
    {
        using var game = new UpdateFixture();
        game.Engine.AllowErrors("version.txt is damaged");
        game.Run(game.Check().Plan);
        File.WriteAllText(Path.Join(Hotfix.CacheDataPath, name), text);

        game.Restart();

        // Either way the start falls back to the package's text, although 1.0.1 had been
        // installed.
        Assert.Equal("old", TextAt("small"));
        var plan = game.Check().Plan!;
        Assert.Equal(planned, plan.UpdateFiles.Count);
        Assert.True(game.Run(plan));
        Assert.Equal(new Version(1, 0, 1), Hotfix.Get().CurrVersion);
    }

    [Fact]
    public void The_server_serves_nothing_outside_its_folder()
    {
        using var game = new UpdateFixture();

        // The slashes are written as %2F so that the ".." is not resolved while the address is
        // being put together. The server receives it and has to refuse the path to the package
        // beside its folder.
        using var request = new WebRequest(game.Servers.UpdateUrl + "/..%2Fpackage%2Ffiles_info.txt").Send();
        game.RunUntil(() => request.IsDone);

        Assert.Equal(404, request.StatusCode);
    }
}
