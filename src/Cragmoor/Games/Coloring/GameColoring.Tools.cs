/*
 * Handles the presses on the tool tray and on the clear, capture and fold buttons. Choosing a
 * category shows its tray and presses its first item, and OnItemPressed then sets the brush's
 * colour or pattern and its sound. The eraser has no item step: it paints plain white. Strokes
 * later read the resulting currentBrush and currentBrushSound.
 */
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Platform.Graphics.Painting;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Tweening;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Games.Coloring;

public sealed partial class GameColoring
{
    /// <summary>How far the chosen item stands above the others.</summary>
    public const float SelectedItemLift = 50f;

    /// <summary>
    /// The number indexes toolButtons and toolContents and is also cast to ToolType, so both lists
    /// must follow the enum's order.
    /// </summary>
    private void OnCategoryPressed(int category)
    {
        Send("click_tool_category", Parameter("tool_type", ((ToolType)category).ToString()));
        PlaySelectAudio();
        // A default for categories that return before an item sets its own sound.
        currentBrushSound = soundBrushCrayon;
        foreach (var button in toolButtons)
        {
            button.Interactable = true;
        }

        // The chosen button is disabled, which is why all were enabled first.
        toolButtons[category].Interactable = false;
        foreach (var content in toolContents)
        {
            content.Owner.SetActive(false);
        }

        if (category == (int)ToolType.eraser)
        {
            currentBrushSound = soundBrushEraser;
            if (currentBrush is not null)
            {
                currentBrush.ColorBlending = ColorBlendType.UseColor;
                currentBrush.Color = Color.White;
            }

            return;
        }

        // A category without a tray leaves the brush's colour and pattern as they were.
        if (category >= toolContents.Count)
        {
            return;
        }

        var shown = toolContents[category];
        shown.Owner.SetActive(true);
        shown.LocalPosition = Vector3.Zero;
        if (scrollRect is not null)
        {
            // The trays share one scroll rect, so it has to be pointed at the one now shown.
            scrollRect.Content = shown;
        }

        // The first item: the button of the first child of the content's first child.
        var first = shown.Owner.Children.FirstOrDefault()?.Children.FirstOrDefault()?.GetComponent<Button>();
        first?.Press();
    }

    private void OnItemPressed(int category, int item)
    {
        PlaySelectAudio();
        var items = toolItems[category];
        foreach (var button in items)
        {
            button.Interactable = true;
            // Undoes the lift of the item chosen before; local zero is the rest position inside
            // its holder.
            button.Transform.LocalPosition = Vector3.Zero;
        }

        items[item].Interactable = false;
        items[item].Transform.LocalPosition = new Vector3(0f, SelectedItemLift, 0f);
        Send("click_tool", Parameter("tool_type", ((ToolType)category).ToString()), Parameter("tool_index", item));
        // Without a brush the choice is still highlighted and reported, but nothing is set on it.
        if (currentBrush is null)
        {
            return;
        }

        switch ((ToolType)category)
        {
            case ToolType.crayon:
                currentBrushSound = soundBrushCrayon;
                // Item 0 paints with the coloured texture, so the plain colours are shifted by
                // one: item 3 takes brushColors[2]. An item past the end leaves the colour
                // unchanged.
                if (item == 0)
                {
                    UsePattern(coloredTexture);
                }
                else if (item - 1 < brushColors.Length)
                {
                    currentBrush.ColorBlending = ColorBlendType.UseColor;
                    currentBrush.Color = brushColors[item - 1];
                }

                break;
            case ToolType.glitter:
                currentBrushSound = soundBrushGlitter;
                // An index past the textures passes null as the pattern instead of throwing.
                UsePattern(item < glitterTextures.Length ? glitterTextures[item] : null);
                break;
            case ToolType.pattern:
                currentBrushSound = soundBrushPattern;
                UsePattern(item < patternTextures.Length ? patternTextures[item] : null);
                break;
        }
    }

    /// <summary>
    /// Callers must have checked currentBrush for null. White replaces whatever colour a crayon
    /// left on the brush.
    /// </summary>
    private void UsePattern(Platform.Graphics.Texture2D? pattern)
    {
        currentBrush!.ColorBlending = ColorBlendType.UsePattern;
        currentBrush.Color = Color.White;
        currentBrush.PatternTexture = pattern;
    }

    private void OnClear()
    {
        Send("click_reset");
        Canvas?.ResetPaint();
        AudioSystem.current.Play(soundClear);
    }

    private void OnCapture()
    {
        Send("click_capture");
        AudioSystem.current.Play(soundCamera);
        if (screenshot is null)
        {
            SaveTexture();
            return;
        }

        // Ends a flash still running from an earlier capture, so two tweens do not drive the same
        // image.
        Tweens.Cancel(screenshot.Owner);
        SaveTexture();
        screenshot.Owner.SetActive(true);
        GraphicUtil.SetAlpha(screenshot, 0f);
        // Fades from clear to white and back, then hides the image again.
        Tweens.Color(screenshot.Owner, Color.White, 0.1f).SetLoopPingPong(1).SetOnComplete(() => screenshot.Owner.SetActive(false));
    }

    private void OnFold()
    {
        Send("click_fold_close");
        foldButton[1]?.Owner.SetActive(true);
        bottomUI?.Owner.SetActive(false);
        // Played directly, not through PlaySelectAudio, so it does not depend on isStarted.
        AudioSystem.current.Play(soundSelect);
    }

    private void OnUnfold()
    {
        Send("click_fold_open");
        bottomUI?.Owner.SetActive(true);
        foldButton[1]?.Owner.SetActive(false);
        AudioSystem.current.Play(soundSelect);
    }
}
