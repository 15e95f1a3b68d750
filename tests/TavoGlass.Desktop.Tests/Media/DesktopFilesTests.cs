/*
 * Covers the desktop's counterparts of four Android services: the download store, the package
 * installer, toasts and the file picker. The tests work on real files in temporary or test-world
 * folders and move the clock themselves, so durations and timeouts can be checked exactly. Where a
 * service reports back later, through a callback, a toast or the log, the test runs the world
 * until that sign appears and then checks the outcome.
 */
using System.IO.Compression;
using TavoGlass.Desktop.Android;
using TavoGlass.Desktop.Hud;
using TavoGlass.Media;
using TavoGlass.Platform.Android;

namespace TavoGlass.Desktop.Tests.Media;

public class DesktopFilesTests
{
    [Fact]
    public void A_download_never_leaves_its_folder_or_replaces_a_file()
    {
        using var root = new TemporaryFolder();
        var store = new DesktopMediaStore(root["Download"]);
        // Two names are taken in advance by things that are not ordinary files. The link leads to
        // a path outside the download folder where nothing exists, so writing through it would
        // create a file there.
        Directory.CreateDirectory(root["Download/folder"]);
        File.CreateSymbolicLink(root["Download/link"], root["outside"]);
        (string Asked, string Given)[] names =
        [
            ("a.txt", "a.txt"), ("a.txt", "a (1).txt"), ("a.txt", "a (2).txt"),
            ("../outside", "_.._outside"), ("..", "_.."), ("/etc/a\\b\0\n", "_etc_a_b__"),
            ("folder", "folder (1)"), ("link", "link (1)"),
            (new string('あ', 300) + ".pdf", new string('あ', 78) + ".pdf"),
        ];

        // The order counts: the same "a.txt" gets its plain name first, then (1), then (2).
        // Separators and control characters become underscores, and a name that starts with two
        // dots gets one in front. The long name is cut by bytes: 78 characters of three UTF-8
        // bytes and ".pdf" make 238, within the 255 that Linux file systems commonly allow.
        foreach (var (asked, given) in names)
        {
            using var output = new StreamWriter(store.OpenOutputStream(store.InsertDownload(new(asked, "", "Download"))!));
            // Each file holds its own expected name, so reading them back later shows that none
            // was overwritten.
            output.Write(given);
        }

        // A fourth "a.txt" would become "a (3).txt"; deleting it must remove that file and leave
        // the three before it.
        store.Delete(store.InsertDownload(new("a.txt", "", "Download"))!);

        Assert.All(names, name => Assert.Equal(name.Given, File.ReadAllText(root["Download/" + name.Given])));
        // The download folder is still the root's sole entry, so nothing was written beside it,
        // whether by "../outside" or through the link.
        Assert.Equal([root["Download"]], Directory.GetFileSystemEntries(root.Path));
        Assert.False(File.Exists(root["Download/a (3).txt"]));
    }

    [Theory]
    [InlineData("AndroidManifest.xml", "The update is an Android package")]
    [InlineData("readme.txt", "This file is not an Android package")]
    [InlineData(null, "This file is not an Android package")]
    public void The_installer_tells_a_package_from_any_other_file(string? zipEntry, string verdict)
    {
        using var test = new TestWorld();
        var (app, toasts, closed) = (test.World.App, new ToastLayer(test.World.Clock), false);
        var path = Path.Combine(app.DataDirectory, "update.apk");
        // An empty file can be opened as an archive in update mode and filled, whereas the shell
        // script stays as it is and is no archive at all.
        File.WriteAllText(path, zipEntry is null ? "#!/bin/sh" : "");
        if (zipEntry is not null)
        {
            using var archive = ZipFile.Open(path, ZipArchiveMode.Update);
            archive.CreateEntry(zipEntry);
        }

        var files = new DesktopFileProvider(app);
        var installer = new DesktopPackageInstaller(test.World, files, toasts);
        var uri = files.GetUriForFile(app.Identifier + ".fileprovider", path);
        var intent = new Intent(IntentAction.View, uri, ApkInstaller.PackageMimeType);

        // Without the read permission the call itself throws, before any verdict. The same intent
        // with the flag added then goes through, and its callback marks the end.
        Assert.Throws<UnauthorizedAccessException>(() => installer.Open(intent, () => { }));
        installer.Open(intent with { Flags = IntentFlags.GrantReadUriPermission }, () => closed = true);
        test.RunUntil(() => closed);

        Assert.StartsWith(verdict, toasts.Current);
    }

    [Fact]
    public void Toasts_take_turns()
    {
        using var test = new TestWorld();
        var toasts = new ToastLayer(test.World.Clock);
        toasts.Show("first", ToastLength.Short);
        toasts.Show("second", ToastLength.Long);

        // The samples fall at 1.5, 3, 4.5 and 6 seconds. The short toast must therefore end
        // between the first two, and the long one, which starts after it, between the last two.
        var seen = Enumerable.Range(0, 4).Select(_ =>
        {
            test.Advance(1.5);
            return toasts.Current;
        });

        // The query is lazy, so the clock moves as `ToList` runs it. Enumerating it a second time
        // would move the clock again.
        Assert.Equal(["first", "second", "second", null], seen.ToList());
    }

    [Theory]
    [InlineData(null, "Pick aborted: cancelled")]
    [InlineData("/nowhere/a.png", "Pick aborted: copy failed")]
    public void The_picker_ends_its_pause_whatever_the_choice(string? choice, string logged)
    {
        using var glasses = TestGlasses.Start();
        // The dialog stays open until the test completes this task, which lets time pass in
        // between.
        var dialog = new TaskCompletionSource<string?>();
        glasses.World.Services.Add<IFilePicker>(new DesktopFilePicker(glasses.World, _ => dialog.Task, glasses.Activity.SetPaused));

        NativeFilePickerBridge.Instance!.ShowPicker("image/*");
        // Forty seconds with the dialog open must not count as a timeout, which the last assertion
        // checks in the log.
        glasses.Advance(40);
        dialog.SetResult(choice);
        glasses.RunUntil(() => glasses.Log.Has(logged));

        // Both a cancelled choice and a failed copy have to lift the pause, or the activity would
        // stay paused after the dialog closed.
        Assert.False(glasses.Activity.IsPaused);
        Assert.False(glasses.Log.Has("Timed out"));
    }
}
