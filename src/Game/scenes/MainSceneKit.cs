using System.Globalization;
using Blockyard.Engine.Scenes;
using Blockyard.Game.UI;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.Scenes;

/// <summary>
/// What the main scene's sections share, so the block, convert and cart panels and every popup look alike: the
/// palette, the bottom panels with their scrolling lists and tool rows, and the popup frame.
/// </summary>
internal static class MainSceneKit
{
    public const float BottomBarHeight = 96;
    public const float PanelHeight = 470;
    public const float TopBarBottom = 1280 - 92;

    /// <summary>Panel tiles rest at 0.9, where their tap pulse ends.</summary>
    public const float PanelRestScale = 0.9f;

    public static readonly Color Board = new(255, 248, 225, 240);
    public static readonly Color Tile = new(255, 255, 255, 235);
    public static readonly Color Sell = new(76, 175, 80);
    public static readonly Color SellAll = new(255, 152, 0);
    public static readonly Color Confirm = new(229, 57, 53);
    public static readonly Color Cancel = new(120, 120, 130);
    public static readonly Color Convert = new(66, 133, 244);
    public static readonly Color Tool = new(121, 85, 72);
    public static readonly Color CoinInk = new(120, 72, 0);

    /// <summary>The cover that dims the screen behind a popup.</summary>
    public static readonly Color Dim = new(0, 0, 0, 130);

    /// <summary>A popup window's face.</summary>
    public static readonly Color Window = new(255, 250, 240);

    public static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A panel above the bottom bar, where the block, convert and cart panels take turns.</summary>
    public static GameObject BottomPanel(Scene scene, string name, Transform canvas)
    {
        var ui = Panel(scene, name, canvas, Board, blocksClicks: true);
        Place(ui, new Vector2(0.5f, 0), new Vector2(0, BottomBarHeight), new Vector2(720, PanelHeight), new Vector2(0.5f, 0));
        return ui;
    }

    /// <summary>A sideways scrolling list of tiles in <paramref name="rows"/> rows, filled column by column.</summary>
    public static ScrollView HorizontalList(Scene scene, string name, string contentName, Transform panel, Vector2 cell, Vector2 spacing,
        int rows = 2)
    {
        var view = Panel(scene, name, panel, new Color(0, 0, 0, 0), blocksClicks: true);
        Place(view, new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(712, PanelHeight - 66), new Vector2(0.5f, 0));
        var scroll = view.AddComponent<ScrollView>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        var content = Empty(scene, contentName, view.Transform);
        Place(content, new Vector2(0, 1), Vector2.Zero, Vector2.Zero, new Vector2(0, 1));
        var grid = content.AddComponent<GridLayout>();
        grid.CellSize = cell;
        grid.Spacing = spacing;
        grid.Padding = new Vector2(4, 4);
        grid.Constraint = rows;
        grid.FillColumnsFirst = true;
        scroll.Content = content.Transform;
        return scroll;
    }

    /// <summary>The row of tool buttons along a panel's top edge.</summary>
    public static GameObject ToolRow(Scene scene, string name, Transform panel)
    {
        var row = Empty(scene, name, panel);
        Place(row, new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(704, 52));
        return row;
    }

    /// <summary>Button <paramref name="index"/> of <paramref name="count"/> sharing a tool row's width.</summary>
    public static Button ToolButton(Scene scene, GameObject row, string name, string term, int index, int count, Color fill)
    {
        var width = (704f - ((count - 1) * 8f)) / count;
        var button = Button(scene, name, row.Transform, term, fill, 22);
        Place(button.GameObject, new Vector2(0, 0.5f), new Vector2((index * (width + 8)) + (width / 2), 0), new Vector2(width, 48));
        return button;
    }

    /// <summary>
    /// A popup: a dimmed cover over the whole screen that takes every click, a window with a title and a close
    /// button that closes every popup. Returns the cover; <paramref name="window"/> is where the content goes.
    /// </summary>
    public static GameObject Popup(Scene scene, Transform canvas, UIButton shell, string name, string title, float height,
        out Transform window)
    {
        var dim = Panel(scene, name, canvas, Dim, blocksClicks: true);
        Stretch(dim, Vector2.Zero);
        var frame = Panel(scene, "Window", dim.Transform, Window, blocksClicks: true);
        Place(frame, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(600, height));
        window = frame.Transform;
        var caption = Term(scene, "TitleText", window, title, 34, TextAnchor.MiddleCenter, bold: true);
        Place(caption.GameObject, new Vector2(0.5f, 1), new Vector2(0, -44), new Vector2(440, 52));
        var close = SymbolButton(scene, "Btn_Close", window, "X", Cancel, 30);
        Place(close.GameObject, new Vector2(1, 1), new Vector2(-44, -44), new Vector2(60, 60));
        close.OnClick.AddListener(shell.AllPopupOff);
        return dim;
    }
}
