/*
 * Builds and tears down the open list of a dropdown. Show copies the template under the dropdown,
 * makes one row per option from the copied row toggle, sizes the result, and adds a full-screen
 * blocker sorted just beneath it. A row's toggle leads to Pick, which sets the value and then
 * calls Hide; a tap on the blocker calls Hide directly. The fields shownList, blocker and rows
 * describe the current list and are reset together by Hide.
 */
using System.Numerics;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Ui;

public sealed partial class Dropdown
{
    /// <summary>
    /// Can still point at an object that something else destroyed, so IsExpanded tests IsDestroyed
    /// as well as null.
    /// </summary>
    private SceneObject? shownList;
    private SceneObject? blocker;
    private List<Toggle> rows = [];

    /// <summary>Whether the list is open.</summary>
    public bool IsExpanded => shownList is { IsDestroyed: false };

    /// <summary>The open list ("Dropdown List"), or none.</summary>
    public SceneObject? List => IsExpanded ? shownList : null;

    /// <summary>The rows of the open list, one per option.</summary>
    public IReadOnlyList<Toggle> Rows => rows;

    /// <summary>Opens the list; nothing happens when it is open, not interactable, or has no usable template.</summary>
    public void Show()
    {
        if (IsExpanded || !IsInteractable() || Template is null)
        {
            return;
        }

        var rootCanvas = UiSpace.FindCanvas(Owner)?.RootCanvas;
        // The template is kept inactive, so its toggle is found only when inactive objects are
        // searched too.
        var itemTemplate = Template.Owner.GetComponentInChildren<Toggle>(includeInactive: true);
        if (rootCanvas is null || itemTemplate is null)
        {
            Log.Error($"Dropdown '{Name}' needs a canvas above it and a toggle in its template.");
            return;
        }

        var templateRoot = Template.Owner;
        var list = SceneObject.Instantiate(templateRoot, Owner);
        list.Name = "Dropdown List";
        var listCanvas = list.GetComponent<Canvas>() ?? list.AddComponent<Canvas>();
        listCanvas.OverrideSorting = true;
        // The +2 leaves a free order for the blocker between the root canvas and the list. A root
        // at 0 gives list 30000 and blocker 29999; a root at 40000 gives 40002 and 40001.
        listCanvas.SortingOrder = Math.Max(ListSortingOrder, rootCanvas.SortingOrder + 2);

        // From here on the copy's own toggle, text and image are used, so filling the rows leaves
        // the template untouched.
        var item = ObjectCloner.MapComponent(templateRoot, list, itemTemplate);
        var itemText = Counterpart(templateRoot, list, itemTemplate.Owner, ItemText);
        var itemImage = Counterpart(templateRoot, list, itemTemplate.Owner, ItemImage);
        // Stays in the copy as the hidden source of the rows; BuildRow switches each row on
        // itself.
        item.Owner.SetActive(false);

        rows = [];
        var contentObject = item.Owner.Parent ?? list;
        for (var i = 0; i < options.Count; i++)
        {
            rows.Add(BuildRow(item, itemText, itemImage, contentObject, i));
        }

        SizeList(list, item, contentObject);
        shownList = list;
        list.SetActive(true);
        blocker = BuildBlocker(rootCanvas, listCanvas.SortingOrder - 1);
    }

    /// <summary>Closes the list (it is destroyed at the end of the frame).</summary>
    public void Hide()
    {
        // Each part is checked separately, so calling this with nothing open is harmless. The
        // blocker hangs under the root canvas, not under the list, and must be destroyed on its
        // own.
        if (shownList is not null)
        {
            shownList.Destroy();
            shownList = null;
        }

        if (blocker is not null)
        {
            blocker.Destroy();
            blocker = null;
        }

        rows = [];
    }

    /// <summary>The copy of a template component inside a copy of the template, when it sits in the row template.</summary>
    private static T? Counterpart<T>(SceneObject templateRoot, SceneObject copyRoot, SceneObject itemRoot, T? component)
        where T : Component
    {
        if (component is null)
        {
            return null;
        }

        // Walks up from the component until it meets the row template; reaching the top means it
        // lies outside, and the rows are then built without it.
        for (var current = component.Owner; current is not null; current = current.Parent)
        {
            if (current == itemRoot)
            {
                return ObjectCloner.MapComponent(templateRoot, copyRoot, component);
            }
        }

        Log.Warning($"{typeof(T).Name} '{component.Name}' is not inside the dropdown's row template.");
        return null;
    }

    private Toggle BuildRow(Toggle item, Text? itemText, Image? itemImage, SceneObject content, int index)
    {
        var option = options[index];
        var row = SceneObject.Instantiate(item, content);
        row.Owner.Name = $"Item {index}: {option.Text}";
        // Here the list's hidden row is both the copied root and the row template, so the lookup
        // goes from that row to its new copy.
        if (Counterpart(item.Owner, row.Owner, item.Owner, itemText) is { } text)
        {
            text.Content = option.Text;
        }

        if (Counterpart(item.Owner, row.Owner, item.Owner, itemImage) is { } image)
        {
            image.Sprite = option.Image;
            image.Enabled = option.Image is not null;
        }

        if (item.Transform is RectTransform template && row.Transform is RectTransform rect)
        {
            // Y grows upwards, so later rows are moved down by whole row heights: with a height of
            // 30, the row at index 2 sits 60 below the first.
            rect.AnchoredPosition = template.AnchoredPosition - new Vector2(0f, template.Rect.Height * index);
        }

        // Marked silently and before the listener is added, so showing the current choice does not
        // count as picking it.
        row.SetIsOnWithoutNotify(index == value);
        // The toggle's new state is ignored: tapping the row already chosen switches it off, yet
        // still picks it and closes the list.
        row.OnValueChanged.Add(_ => Pick(index));
        row.Owner.SetActive(true);
        return row;
    }

    /// <summary>Makes the content as tall as its rows, and the list shorter when they need less than its viewport.</summary>
    private void SizeList(SceneObject list, Toggle item, SceneObject content)
    {
        if (item.Transform is not RectTransform itemRect || content.Transform is not RectTransform contentRect)
        {
            return;
        }

        var rowHeight = itemRect.Rect.Height;
        // Whatever the content has beyond one row is kept as padding. With a row of 20, a content
        // height of 28 and 5 options, the padding is 8 and 108 is needed; a viewport of 150 then
        // makes the list 42 shorter.
        var padding = MathF.Max(0f, contentRect.Rect.Height - rowHeight);
        var needed = (rowHeight * options.Count) + padding;
        contentRect.SetSizeWithCurrentAnchors(Axis.Vertical, needed);
        var viewport = contentRect.Parent as RectTransform;
        if (viewport is not null && list.Transform is RectTransform listRect && needed < viewport.Rect.Height)
        {
            listRect.SetSizeWithCurrentAnchors(Axis.Vertical, listRect.Rect.Height - (viewport.Rect.Height - needed));
        }
    }

    private SceneObject BuildBlocker(Canvas rootCanvas, int sortingOrder)
    {
        var layer = SceneObject.CreateUi("Blocker", rootCanvas.Owner);
        ((RectTransform)layer.Transform).Stretch();

        // A layout group on the root canvas must not line the blocker up with its children.
        layer.AddComponent<LayoutElement>().IgnoreLayout = true;
        // A canvas of its own lets the blocker sort above the root canvas but below the list.
        var canvas = layer.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = sortingOrder;

        // Hit by pointers but never drawn.
        var image = layer.AddComponent<Image>();
        image.Tint = Color.Clear;
        layer.AddComponent<DropdownBlocker>().Dropdown = this;
        return layer;
    }

    /// <summary>
    /// Hidden rows live until the end of the frame, so a toggle that changes after closing is
    /// ignored. The value is set before Hide, so OnValueChanged is raised while the list is still
    /// open.
    /// </summary>
    private void Pick(int index)
    {
        if (!IsExpanded)
        {
            return;
        }

        Value = index;
        Hide();
    }
}
