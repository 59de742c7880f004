/*
 * Runs the stages of the game as coroutines: the intro grows the picture, makes the brush, builds
 * the item buttons and wires the controls; play hooks up touch and refits the brush each frame;
 * the ending just waits. The brush and item lists must exist before the intro presses the first
 * category, because the handlers behind that press read both. BuildToolItems fills toolItems so
 * that a category and an item number lead to one button.
 */
using System.Collections;
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Platform.Graphics.Painting;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Tweening;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Games.Coloring;

public sealed partial class GameColoring
{
    /// <summary>The picture keeps 16:9: it fills its parent's width, or its height on screens at least twice as wide as tall.</summary>
    public static Vector3 SurfaceSize(Vector2 parentSize, int screenWidth, int screenHeight) =>
        screenHeight > 0 && screenWidth / screenHeight >= 2
            ? new Vector3(parentSize.Y * 16f / 9f, parentSize.Y, 1f)
            : new Vector3(parentSize.X, parentSize.X * 9f / 16f, 1f);

    protected override IEnumerator OnGameIntro()
    {
        bgmData = AudioSystem.current.Play(bgm).SetLoop(true);
        if (imageQuad is not null)
        {
            var quad = imageQuad.Owner;
            var parent = quad.Parent?.Transform as RectTransform;
            // The screen ratio is an integer division: 1920 by 1080 gives 1, so a parent 1600 wide
            // yields 1600 by 900, while 2400 by 1080 gives 2 and the parent's height decides.
            var size = SurfaceSize(parent?.Rect.Size ?? Vector2.One, Platform.Device.Screen.Width, Platform.Device.Screen.Height);
            quad.SetActive(true);
            quad.Transform.LocalScale = Vector3.Zero;
            Tweens.Scale(quad, size, 0.5f).SetEase(Ease.OutBack);

            var canvas = quad.GetComponent<InkCanvas>();
            canvas?.Initalize();
            imageQuad.Material?.SetTexture(CoverTextureName, linedTexture);
        }

        currentBrush = new Brush(brushTexture, brushDefaultScale, Color.White) { AutoBrushRatio = true };
        BuildToolItems();
        for (var i = 0; i < toolButtons.Count; i++)
        {
            // A for loop has one shared variable, so without this copy each handler would see its
            // final value, toolButtons.Count.
            var category = i;
            toolButtons[i].OnClick.Add(() => OnCategoryPressed(category));
        }

        if (toolButtons.Count > 0)
        {
            // Goes through OnCategoryPressed to choose a starting tool; isStarted is not set until
            // play begins, which keeps PlaySelectAudio silent here.
            toolButtons[0].Press();
        }

        clearButton?.OnClick.Add(OnClear);
        captureButton?.OnClick.Add(OnCapture);
        foldButton[0]?.OnClick.Add(OnFold);
        foldButton[1]?.OnClick.Add(OnUnfold);
        yield return Wait.Seconds(0.5);
    }

    protected override IEnumerator OnGamePlay()
    {
        isStarted = true;
        // Hooked up only now, so touches during the intro do not paint.
        touchArea?
            .SetOnTouchBegin(OnStrokeBegin)
            .SetOnTouchDrag(OnStrokeDrag)
            .SetOnTouchEnd(OnStrokeEnd);

        while (Owner.ActiveInHierarchy)
        {
            if (Input.touchCount > 1)
            {
                // A second finger ends the stroke: the brush sound stops and the tray comes back.
                OnStrokeEnd(Input.GetTouch(0));
            }

            // Repeated each frame because the zoom can change between strokes.
            ApplyBrushSize();
            yield return null;
        }
    }

    protected override IEnumerator OnGameEnding()
    {
        yield return Wait.Seconds(3.0);
    }

    /// <summary>Keeps a stroke the same size on screen at any zoom; a pinch in progress leaves it alone.</summary>
    public void ApplyBrushSize()
    {
        if (PinchZoomRect.isZooming || currentBrush is null || imageQuad?.Owner.Parent is not { } parent)
        {
            return;
        }

        var zoom = parent.Transform.LocalScale.X;
        if (zoom != 0f)
        {
            // Derived from the default, not from the current scale, so repeated calls do not
            // compound: 0.06 at zoom 2 gives 0.03. A zoom of zero is skipped because it would
            // divide to infinity.
            currentBrush.Scale = brushDefaultScale / zoom;
        }
    }

    /// <summary>Every image under a tool content becomes a button in an invisible holder of its own, in the same order.</summary>
    private void BuildToolItems()
    {
        toolItems.Clear();
        for (var c = 0; c < toolContents.Count; c++)
        {
            var content = toolContents[c];
            content.Owner.SetActive(false);
            var items = new List<Button>();
            // Inactive objects must be included, since the content was switched off just above.
            foreach (var image in content.Owner.GetComponentsInChildren<Image>(includeInactive: true))
            {
                var holder = SceneObject.Instantiate(image.Owner, image.Owner.Parent);
                // Iterates over a copy, because destroying children may change the list being
                // walked.
                foreach (var child in holder.Children.ToArray())
                {
                    child.Destroy();
                }

                if (holder.GetComponent<Image>() is { } part)
                {
                    part.Enabled = false;
                    part.DestroySelf();
                }

                // The holder keeps the place in the tray while the image rests at local zero
                // inside it, so OnItemPressed can lift an item and put it back without knowing the
                // layout.
                image.Owner.SetParent(holder, worldPositionStays: false);
                image.Transform.LocalPosition = Vector3.Zero;
                var button = image.Owner.GetComponent<Button>() ?? image.Owner.AddComponent<Button>();
                button.Transition = SelectableTransition.None;
                button.TargetGraphic = image;
                items.Add(button);
            }

            var category = c;
            for (var n = 0; n < items.Count; n++)
            {
                var index = n;
                items[n].OnClick.Add(() => OnItemPressed(category, index));
            }

            // Added even when empty, so that toolItems[c] keeps matching toolContents[c].
            toolItems.Add(items);
        }
    }
}
