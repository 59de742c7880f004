/*
 * Checks where a particle effect with DrawAboveCanvases set lands in the frame's draw order. A
 * headless host runs a scene with a camera, a canvas panel as large as the screen and a burst
 * effect. The test then finds each object's commands by their Source and compares their places in
 * the render list, where a later index means drawn later.
 */
using System.Numerics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Graphics.Rendering;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Tests.Support;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Platform.Tests.Graphics.Effects;

[Collection(RuntimeCollection.Name)]
public sealed class EffectsOverlayPassTests
{
    [Fact]
    public void AnEffectMarkedAboveCanvasesIsDrawnAfterTheUserInterfaceAndOnlyThere()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 800, ScreenHeight = 600 });
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        var canvas = SceneObject.CreateUi("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = SceneObject.CreateUi("Panel", canvas);
        ((RectTransform)panel.Transform).SizeDelta = new Vector2(800, 600);
        panel.AddComponent<Image>();

        var effectObject = new SceneObject("Sparkle");
        // The effect stays inactive until its burst and flags are set, so activation can't start
        // it with half-finished settings.
        effectObject.SetActive(false);
        var effect = effectObject.AddComponent<ParticleSystem>();
        effect.DrawAboveCanvases = true;
        effect.Main.Looping = false;
        effect.Emission.RateOverTime = 0f;
        effect.Emission.Bursts = [new ParticleBurst(0f, 5)];
        effectObject.SetActive(true);
        effect.Play();
        host.RunFrames(3);

        var commands = RenderSystem.Current.List.Commands;
        var panelIndex = commands.ToList().FindIndex(c => c.Source == panel);
        var effectIndices = commands.Select((c, i) => (c, i)).Where(x => x.c.Source == effectObject).Select(x => x.i).ToList();
        Assert.True(panelIndex >= 0);
        // Exactly one command shows that the effect is not drawn a second time in the pass below
        // the canvases.
        Assert.Single(effectIndices);
        Assert.True(effectIndices[0] > panelIndex);
    }
}
