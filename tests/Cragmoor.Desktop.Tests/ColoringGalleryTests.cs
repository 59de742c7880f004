/*
 * Plays the colouring game in a headless host and taps its capture button twice under a clock that
 * stands still. Both pictures therefore ask for the same time-based file name, and the gallery has
 * to keep the two apart. The test's own services are set before the app is installed and the
 * content started.
 */
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Desktop.Tests.Support;
using Cragmoor.Games.Coloring;
using Cragmoor.Platform.Desktop.Services;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Desktop.Tests;

/// <summary>Pictures saved from the colouring game land in the desktop's Pictures folder.</summary>
[Collection(HeadlessCollection.Name)]
public sealed class ColoringGalleryTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void TwoSavesWithinOneSecondLeaveTwoPictures()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 1280, ScreenHeight = 720, TouchSupported = true, DataFolder = folder.File("data") });
        var services = host.Runtime.Services;
        var gallery = new DesktopGallery(folder.File("Pictures"));
        services.Set<IGallery>(gallery);
        services.Set<IDialogService>(new RecordingDialogService());
        services.Set<IPermissions>(new DesktopPermissions());
        services.Set<TimeProvider>(new StoppedClock(new DateTime(2026, 5, 6, 7, 8, 9)));
        CragmoorApp.Install(host.Runtime);
        host.Runtime.SceneManager.Load(CragmoorApp.ContentHostScene);
        Assert.NotNull(CragmoorApp.StartContent(2001, robot: false));
        host.Step();
        var game = SceneObject.FindFirst<GameColoring>()!;
        Assert.True(host.RunUntil(() => game.IsPlaying, 10));

        var capture = UiSpace.GetScreenRect((RectTransform)game.captureButton!.Transform).Center;
        host.Fingers.Tap(0, capture);
        host.Fingers.Tap(0, capture);
        // Saving takes frames to finish, so the host runs until both files exist; the folder is
        // checked first because GetFiles throws when it is missing.
        Assert.True(host.RunUntil(() => Directory.Exists(Album(gallery)) && Directory.GetFiles(Album(gallery)).Length == 2, 10), "the second save is missing");

        // In ordinal order a space comes before a full stop, so the "(2)" name is listed first.
        var names = Directory.GetFiles(Album(gallery)).Select(Path.GetFileName).Order(StringComparer.Ordinal);
        Assert.Equal(["Image-260506070809 (2).jpg", "Image-260506070809.jpg"], names);
    }

    private static string Album(DesktopGallery gallery) => Path.Combine(gallery.Root, TextureSaver.AlbumName());

    private sealed class StoppedClock(DateTime local) : TimeProvider
    {
        /// <summary>
        /// With UTC as the local zone, local time shows the same digits on every machine.
        /// </summary>
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

        /// <summary>
        /// The kind is made Unspecified because DateTimeOffset rejects a Local time whose offset
        /// differs from the machine's.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), TimeSpan.Zero);
    }
}
