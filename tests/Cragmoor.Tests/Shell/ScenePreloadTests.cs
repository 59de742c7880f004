/*
 * Loads the pictures that TitleSceneLayout lists for the title scene and checks in three languages
 * that each one exists, then that ScenePreload.Warm covers the same number.
 */
using Cragmoor.Core;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Shell;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Shell;

[Collection(AppCollection.Name)]
public sealed class ScenePreloadTests
{
    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.Korean)]
    [InlineData(SystemLanguage.Italian)]
    public void EveryPictureTheTitleNamesForTheIntroToFetchExists(SystemLanguage language)
    {
        using var host = new HeadlessHost();
        CragmoorApp.Install(host.Runtime);
        // Set before the paths are listed, since PicturePaths takes no language argument.
        PlayerLanguageSetting.SetLanguage(language);

        var requests = TitleSceneLayout.PicturePaths().Select(path => (Path: path, Request: Resources.LoadAsync<Sprite>(path))).ToList();
        Assert.True(host.RunUntil(() => requests.All(r => r.Request.IsDone), 10));

        // A load can be done and still have no asset, so the null check finds the missing picture
        // and the path names it.
        Assert.All(requests, r => Assert.True(r.Request.Asset is not null, r.Path));
        Assert.Equal(requests.Count, ScenePreload.Warm(TitleSceneLayout.SceneName));
        // A scene with no list warms nothing and returns 0 instead of throwing.
        Assert.Equal(0, ScenePreload.Warm("a scene without a list"));
    }
}
