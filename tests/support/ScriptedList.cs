/*
 * Builds a scroll list on a canvas for tests and fills it through Lua callbacks. New runs the
 * script, offers the Item prefab and assembles viewport, grid and list; Fill then hands the list
 * the Lua function of the same name, so New must come first. ItemAt reads back the text that a
 * raycast hits.
 */
using KestruneEngine;

namespace Ombrel.Testing;

/// <summary>A recycling list of 100-unit cells, filled by real Lua with each item's number.</summary>
public static class ScriptedList
{
    /// <summary>
    /// The Lua Fill shows the item where there is one, and its number otherwise.
    /// </summary>
    private const string Script = """
        UIPublic = {}
        function UIPublic.GetPrefabByWndName(name) return name .. ".prefab" end
        function UIPublic.GameObjBindLua(window, name, view) return { label = view:GetComponent("Text") } end
        function Fill(view, number, item) view.label.Content = tostring(item or number) end
        """;

    /// <summary>An empty list whose viewport starts at (100, 1000) and is 450 long in its direction.</summary>
    public static T New<T>(EngineFixture engine, int perRow = 1, params Type[] itemExtras) where T : SmartScrollRect
    {
        if (LuaManager.Get().GetEnv() is null)
            LuaManager.Get().InitializeForEditor();
        engine.RunLua(Script);
        var item = engine.OfferAsset("Item.prefab", Template.NewObject("Item", hasRectangle: true));
        item.AddComponent<Text>();
        foreach (var type in itemExtras)
            item.AddComponent(type);

        var isVertical = typeof(T).IsAssignableTo(typeof(SmartVerticalScrollRect));
        // The box is 300 across the scroll direction, so without spacing three 100-unit cells fit
        // side by side and 4.5 along it.
        var view = Widgets.NewCanvas().Box(new(100f, 1000f, isVertical ? 300f : 450f, isVertical ? 450f : 300f));
        var grid = view.With<RectClip>().Child<GridLayoutGroup>(default, "Content");
        var content = grid.RectTransform;
        // Anchors and pivot meet in one corner, which therefore stays in place as the fitter
        // resizes the content.
        content.AnchorMin = content.AnchorMax = content.Pivot = Vector2.Up;
        (grid.Constraint, grid.StartAxis) = isVertical
            ? (GridConstraint.FixedColumnCount, Axis.Horizontal)
            : (GridConstraint.FixedRowCount, Axis.Vertical);
        grid.ConstraintCount = perRow;
        var fitter = grid.With<SizeFitter>();
        fitter.Horizontal = fitter.Vertical = FitMode.PreferredSize;

        var list = view.With<T>();
        (list.Content, list.Vertical) = (content, isVertical);
        return list;
    }

    public static void Fill(this SmartScrollRect list, int count, bool isUpdate = false) =>
        list.Create(null, LuaManager.Get().GetEnv()!.GetFunction("Fill"), "Item", count, isUpdate);

    /// <summary>What the view at a point of the screen shows.</summary>
    public static string? ItemAt(float x, float y) => (EventSystem.Raycast(new(x, y)) as Text)?.Content;
}
