/*
 * Turns at most one arrow press a frame into a new keyboard focus on the catalogue. OnUpdate reads
 * the key, Move changes only the remembered indexes, and Apply resolves them to a button, selects
 * it in the event system and hangs the ring on it. Menu and thumbnail positions are kept apart, so
 * leaving one area keeps the place in the other. Until the catalogue field is set, keys do
 * nothing.
 */
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Input;
using Cragmoor.Platform.Ui;
using Cragmoor.Platform.Ui.Events;
using Cragmoor.Services;

namespace Cragmoor.Shell;

/// <summary>
/// Lets a grown-up at a keyboard use the catalogue: the arrow keys move a ring between the category
/// buttons and the thumbnails (two rows, filled column by column), and Enter taps what the ring is
/// on. Nothing shows until the first arrow key, so touch and mouse users never see the ring.
/// </summary>
public sealed class CatalogueKeyboard : Component
{
    public const string RingSprite = "cragmoor.image.ui/focus_ring";
    public const float RingMargin = 12f;

    public MainScene? catalogue;
    private Image? ring;
    private bool onThumbnails;
    private int menuFocus;
    /// <summary>
    /// Even indexes are the upper row and odd ones the lower, so 5 is the lower tile of the third
    /// column.
    /// </summary>
    private int thumbnailFocus;

    /// <summary>The widget the ring is on, or none before the first arrow key.</summary>
    public Button? Focused { get; private set; }

    protected override void OnUpdate()
    {
        var key = PressedArrow();
        if (key == Key.None || catalogue is null || Blocked())
        {
            return;
        }

        if (Focused is null)
        {
            // The first arrow only places the ring on the shown category, whichever way it points;
            // a negative index becomes 0.
            menuFocus = Math.Max(0, catalogue.ShownMenuIndex);
            onThumbnails = false;
        }
        else
        {
            Move(key);
        }

        Apply();
    }

    private static Key PressedArrow()
    {
        // The order decides when several arrows go down in one frame: Left wins over Right, then
        // Up, then Down.
        foreach (var key in (ReadOnlySpan<Key>)[Key.Left, Key.Right, Key.Up, Key.Down])
        {
            if (DeviceInput.GetKeyDown(key))
            {
                return key;
            }
        }

        return Key.None;
    }

    // A dialog, the parental gate or a popup above the catalogue takes the keys for itself.
    private static bool Blocked() =>
        Runtime.Current.Services.Get<IDialogService>() is { IsShowingAlert: true }
        || SceneObject.FindWithTag(QFSceneController.KidsLockTag) is not null
        || SceneObject.FindByName(InfoPopup.ObjectName) is not null;

    private void Move(Key key)
    {
        var menuCount = catalogue!.menuButtons.Length;
        var tiles = catalogue.ShownThumbnails().Count();
        if (!onThumbnails)
        {
            switch (key)
            {
                case Key.Left:
                    menuFocus = Math.Max(0, menuFocus - 1);
                    break;
                case Key.Right:
                    menuFocus = Math.Min(menuCount - 1, menuFocus + 1);
                    break;
                case Key.Down when tiles > 0:
                    onThumbnails = true;
                    thumbnailFocus = Math.Min(thumbnailFocus, tiles - 1);
                    break;
            }

            return;
        }

        var row = thumbnailFocus % 2;
        switch (key)
        {
            case Key.Left when thumbnailFocus >= 2:
                thumbnailFocus -= 2;
                break;
            case Key.Right:
                // Two indexes make one column. With 5 tiles, Right from 3 is capped at 4, the lone
                // tile of the last column.
                thumbnailFocus = Math.Min(tiles - 1, thumbnailFocus + 2);
                break;
            case Key.Down when row == 0 && thumbnailFocus + 1 < tiles:
                thumbnailFocus++;
                break;
            case Key.Up when row == 1:
                thumbnailFocus--;
                break;
            // Only the upper row gets here, as the case above took the lower; menuFocus still
            // holds the button the ring left.
            case Key.Up:
                onThumbnails = false;
                break;
        }
    }

    private void Apply()
    {
        var tiles = catalogue!.ShownThumbnails().ToList();
        if (onThumbnails && tiles.Count == 0)
        {
            // Falling back to the menu also keeps the clamp below valid, since an empty list would
            // give it an upper bound of -1.
            onThumbnails = false;
        }

        SceneObject? holder;
        if (onThumbnails)
        {
            thumbnailFocus = Math.Clamp(thumbnailFocus, 0, tiles.Count - 1);
            var tile = tiles[thumbnailFocus];
            Focused = tile.button;
            holder = tile.size?.Owner ?? tile.Owner;
            KeepInView(tile);
        }
        else
        {
            menuFocus = Math.Clamp(menuFocus, 0, catalogue.menuButtons.Length - 1);
            Focused = catalogue.menuButtons[menuFocus];
            holder = Focused?.Owner;
        }

        // With no button the ring stays where it was, and a null Focused makes the next arrow
        // start again from the shown category.
        if (Focused is null || holder is null)
        {
            return;
        }

        EventSystem.Current.SetSelected(Focused.Owner);
        PlaceRing(holder);
    }

    private void PlaceRing(SceneObject holder)
    {
        // The ring is a child of what it marks and can be destroyed along with it, so it is
        // rebuilt when gone.
        if (ring is null || ring.IsDestroyed)
        {
            var obj = SceneObject.CreateUi("FocusRing", holder);
            ring = obj.AddComponent<Image>();
            ring.Sprite = Resources.Load<Sprite>(RingSprite);
            // Lets clicks and touches through to the button beneath.
            ring.RaycastTarget = false;
        }
        else
        {
            ring.Owner.SetParent(holder, worldPositionStays: false);
        }

        var rect = ring.RectTransform;
        rect.Stretch();
        rect.SizeDelta = new System.Numerics.Vector2(RingMargin * 2f, RingMargin * 2f);
        ring.Owner.Transform.LocalScale = System.Numerics.Vector3.One;
        ring.Owner.Transform.SetAsLastSibling();
    }

    // Slides the list so the ringed thumbnail is inside the window of the scroll view.
    private void KeepInView(Thumbnail tile)
    {
        if (catalogue!.scrollRect is not { Viewport: { } viewport, Content: { } content })
        {
            return;
        }

        catalogue.scrollRect.StopMovement();
        var window = UiSpace.GetScreenRect(viewport);
        var box = UiSpace.GetScreenRect((RectTransform)tile.Transform);
        // Local units per screen pixel: a viewport 1000 units wide that covers 500 pixels gives 2.
        var scale = window.Width > 0f ? viewport.Rect.Width / window.Width : 1f;
        var shift = 0f;
        if (box.X < window.X)
        {
            // Shift is in pixels. At scale 2, a tile 30 pixels past the left edge needs 30 + 24 /
            // 2 = 42, which moves the content 84 units.
            shift = window.X - box.X + (RingMargin * 2f / scale);
        }
        else if (box.X + box.Width > window.X + window.Width)
        {
            shift = (window.X + window.Width) - (box.X + box.Width) - (RingMargin * 2f / scale);
        }

        if (shift != 0f)
        {
            var local = content.LocalPosition;
            // The cap at 0 stops the content from being pushed right of its zero position: -60 +
            // 84 ends at 0, not 24.
            content.LocalPosition = local with { X = Math.Min(0f, local.X + (shift * scale)) };
        }
    }
}
