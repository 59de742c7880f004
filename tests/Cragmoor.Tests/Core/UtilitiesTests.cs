/*
 * Checks three independent helpers: random ordering of collections, moving a rectangle's pivot,
 * and the component singleton. Every test creates its own headless host and disposes it at the
 * end.
 */
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Ui;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Core;

[Collection(AppCollection.Name)]
public sealed class UtilitiesTests
{
    [Fact]
    public void RandomSortGivesAPermutationAndEveryOrderTurnsUp()
    {
        using var host = new HeadlessHost();
        Assert.Empty(IEnumerableUtil.RandomSort(Array.Empty<int>()));
        Assert.Equal([5], IEnumerableUtil.RandomSort([5]));

        var seen = new HashSet<string>();
        // Three items have 3! = 6 orders. If these are equally likely, each is expected about 100
        // times in 600 draws, so one failing to turn up by chance is practically impossible.
        for (var i = 0; i < 600; i++)
        {
            var order = IEnumerableUtil.RandomSort([1, 2, 3]);
            Assert.Equal([1, 2, 3], order.Order());
            seen.Add(string.Join(",", order));
        }

        Assert.Equal(6, seen.Count);
        // Equal items must both survive; a sort that went through a set would lose one of the 1s.
        Assert.Equal([1, 1, 2], IEnumerableUtil.RandomSort([1, 2, 1]).Order());
        Assert.Equal(3, IEnumerableUtil.ToQueue([3, 4]).Peek());
        Assert.Contains(IEnumerableUtil.RandomPick([7, 8, 9]), new[] { 7, 8, 9 });
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 1f, 1f)]
    [InlineData(0f, 1f, 0.3f, 0.2f)]
    public void SetPivotLeavesTheRectangleWhereItIsOnScreen(float fromX, float fromY, float toX, float toY)
    {
        using var host = new HeadlessHost();
        var parent = SceneObject.CreateUi("Parent");
        ((RectTransform)parent.Transform).SizeDelta = new Vector2(800, 600);
        var child = (RectTransform)SceneObject.CreateUi("Picture", parent).Transform;
        child.SizeDelta = new Vector2(200, 100);
        child.Pivot = new Vector2(fromX, fromY);
        child.AnchoredPosition = new Vector2(30, -40);
        var before = child.GetWorldCorners();

        // Changing the pivot alone would shift the picture, so the position has to make up for it:
        // going from 0.5 to 0 on a width of 200 moves x from 30 to -70.
        UIUtil.SetPivot(child, new Vector2(toX, toY));
        var after = child.GetWorldCorners();
        Assert.Equal(new Vector2(toX, toY), child.Pivot);
        for (var i = 0; i < 4; i++)
        {
            Assert.True(Vector3.Distance(before[i], after[i]) < 1e-3f, $"corner {i}: {before[i]} vs {after[i]}");
        }

        // A null rectangle must be accepted without an exception.
        UIUtil.SetPivot(null, Vector2.Zero);
    }

    /// <summary>
    /// The created object takes its name from this type, so renaming the class breaks the name
    /// check below.
    /// </summary>
    private sealed class Service : ComponentSingleton<Service>
    {
    }

    [Fact]
    public void ASingletonIsCreatedOnceKeptAcrossLoadsAndSetsTheFrameRate()
    {
        using var host = new HeadlessHost();
        host.Runtime.SceneManager.Register("Next", _ => { });
        var service = Service.Instance;
        Assert.Same(service, Service.Instance);
        Assert.Equal("Service", service.Name);
        Assert.Equal(60, host.Runtime.Time.TargetFrameRate);
        Assert.Equal(0, host.Runtime.Time.VSyncCount);
        host.Runtime.SceneManager.Load("Next");
        // Loading a scene must not destroy the singleton, or callers holding the reference would
        // be left with a dead object.
        Assert.False(service.IsDestroyed);
        Assert.Same(service, Service.Instance);
    }
}
