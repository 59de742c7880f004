/*
 * Checks how CanvasGroup settings on ancestors combine for a UI object that has no group of its
 * own. The theory nests a leaf in an inner and an outer group, and the fact uses a single group
 * that is then disabled. Answers come from static queries that take the leaf, and they are read
 * straight after the setup, with no frame run between.
 */
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Tests.Support;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Platform.Tests.Ui;

[Collection(RuntimeCollection.Name)]
public sealed class CanvasGroupTests
{
    [Theory]
    [InlineData(true, true, false, true, 0.25f)]
    [InlineData(false, true, false, false, 0.25f)]
    [InlineData(true, false, false, false, 0.25f)]
    [InlineData(false, true, true, true, 0.5f)]
    public void GroupsAreInheritedUntilOneIgnoresItsParents(bool outerInteractable, bool innerInteractable, bool innerIgnoresParents, bool expectedInteractable, float expectedAlpha)
    {
        using var host = new HeadlessHost();
        var outer = SceneObject.CreateUi("outer");
        var outerGroup = outer.AddComponent<CanvasGroup>();
        outerGroup.Alpha = 0.5f;
        outerGroup.Interactable = outerInteractable;
        var inner = SceneObject.CreateUi("inner", outer);
        var innerGroup = inner.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        innerGroup.Interactable = innerInteractable;
        innerGroup.IgnoreParentGroups = innerIgnoresParents;
        var leaf = SceneObject.CreateUi("leaf", inner);

        Assert.Equal(expectedInteractable, CanvasGroup.IsInteractable(leaf));
        Assert.Equal(expectedAlpha, CanvasGroup.AlphaOf(leaf));
    }

    [Fact]
    public void ADisabledGroupHasNoSay()
    {
        using var host = new HeadlessHost();
        var outer = SceneObject.CreateUi("outer");
        var group = outer.AddComponent<CanvasGroup>();
        group.Interactable = false;
        group.BlocksRaycasts = false;
        var leaf = SceneObject.CreateUi("leaf", outer);
        // Proves that the group blocks the leaf while enabled; otherwise the checks after
        // disabling would show nothing.
        Assert.False(CanvasGroup.IsInteractable(leaf));
        Assert.False(CanvasGroup.BlocksRaycastsAt(leaf));

        group.Enabled = false;

        Assert.True(CanvasGroup.IsInteractable(leaf));
        Assert.True(CanvasGroup.BlocksRaycastsAt(leaf));
    }
}
