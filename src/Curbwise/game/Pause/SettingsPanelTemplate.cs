/*
 * Lays out the settings board and hands its controls to a SettingsPanel on the same object. Rows
 * are placed from the top down by a running index, with positions measured from the board's centre
 * and y pointing up. Value labels are left empty and the buttons get handlers that do nothing,
 * because the panel writes the texts in Refresh and adds the real handlers in Awake.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise.Pause;

/// <summary>Builds the settings board: a title, one row per setting (name on the left, its control on the right), the ads note and Back.</summary>
internal static class SettingsPanelTemplate
{
    public static readonly Vector2 BoardSize = new(920, 1400);

    /// <summary>
    /// The six rows sit at 440, 290, 140, -10, -160 and -310; a seventh at -460 would run into the
    /// note and the Back button.
    /// </summary>
    private const float FirstRowY = 440f;
    private const float RowSpacing = 150f;
    private const float NameX = -210f;
    /// <summary>
    /// Centre of the control column. A value button 380 wide spans 30 to 410, and so do the two
    /// step buttons of a volume row, so the edges line up.
    /// </summary>
    private const float ControlX = 220f;
    private static readonly Vector2 NameSize = new(400, 110);
    private static readonly Vector2 ValueButtonSize = new(380, 116);
    private static readonly Vector2 StepButtonSize = new(116, 116);

    public static SettingsPanel Build(Transform parent)
    {
        var board = PauseWidgets.Board("SettingsBoard", parent, BoardSize);
        PauseWidgets.Title(board.Transform, BoardSize.Y, PauseTextKeys.settings);
        // The panel's Awake uses the buttons assigned below, so all of them must be set before it
        // runs.
        var panel = board.GameObject.AddComponent<SettingsPanel>();

        var row = 0;
        (panel._musicDown, panel._musicValue, panel._musicUp) = StepRow(board.Transform, RowY(row++), PauseTextKeys.music, "Music");
        (panel._soundDown, panel._soundValue, panel._soundUp) = StepRow(board.Transform, RowY(row++), PauseTextKeys.sound, "Sound");
        panel._languageButton = ValueRow(board.Transform, RowY(row++), PauseTextKeys.language, "Language", WidgetColors.Undo);
        panel._fullscreenButton = ValueRow(board.Transform, RowY(row++), PauseTextKeys.fullscreen, "Fullscreen", WidgetColors.Undo);
        panel._colourSymbolsButton = ValueRow(board.Transform, RowY(row++), PauseTextKeys.colourSymbols, "ColourSymbols", WidgetColors.Undo);
        // The index is not advanced here, because the note below is placed relative to this same
        // row.
        panel._adsButton = ValueRow(board.Transform, RowY(row), PauseTextKeys.ads, "Ads", WidgetColors.Undo);

        // Centred at -310 - 100 = -410 and 60 high, so it starts 12 units below the ads button,
        // whose lower edge is at -368.
        var note = PauseWidgets.Label("AdsNote", board.Transform, new Vector2(0, RowY(row) - 100), new Vector2(820, 60), PauseTextKeys.adsNextStart, 38, PauseWidgets.Neutral);
        note.Outline = null;

        panel._backButton = PauseWidgets.Button("Back", board.Transform, new Vector2(0, (-BoardSize.Y * 0.5f) + 120), new Vector2(560, 140), WidgetColors.Go, PauseTextKeys.back, 60, static () => { });
        return panel;
    }

    private static float RowY(int row) => FirstRowY - (row * RowSpacing);

    private static void Name(Transform board, float y, string key)
    {
        var name = PauseWidgets.Label("Name", board, new Vector2(NameX, y), NameSize, key, 52, PauseWidgets.Ink);
        name.Outline = null;
        name.Alignment = TextAnchor.MiddleLeft;
    }

    private static (Button Down, Text Value, Button Up) StepRow(Transform board, float y, string key, string name)
    {
        Name(board, y, key);
        // The offset of 132 puts the buttons at 88 and 352, leaving the space between them for the
        // percentage.
        var down = StepButton(board, name + "Down", new Vector2(ControlX - 132, y), false);
        var up = StepButton(board, name + "Up", new Vector2(ControlX + 132, y), true);
        // Made with WidgetBuilder because PauseWidgets.Label would attach a component that fills
        // the text from a table key, and this text is a number.
        var value = WidgetBuilder.Label(name + "Value", board, new Vector2(ControlX, y), new Vector2(150, 100), string.Empty, 50, PauseWidgets.Ink);
        return (down, value, up);
    }

    /// <summary>A square step button with a drawn minus or plus.</summary>
    private static Button StepButton(Transform board, string name, Vector2 position, bool plus)
    {
        // The empty key leaves the button's own label blank, so the font size of 10 shows nowhere;
        // the mark is drawn as a child image instead.
        var button = PauseWidgets.Button(name, board, position, StepButtonSize, WidgetColors.Undo, string.Empty, 10, static () => { });
        // The plus icon's bar is 68 % of its side and 20 % thick: the minus is that bar alone.
        var mark = plus
            ? WidgetBuilder.Image("Mark", button.Transform, WidgetSprites.IconPlus, new Vector2(0, 6), new Vector2(64, 64), Color.White)
            : WidgetBuilder.Image("Mark", button.Transform, null, new Vector2(0, 6), new Vector2(44, 13), Color.White);
        // The minus is a plain rectangle sized to match the plus: 64 × 0.68 ≈ 44 long and 64 ×
        // 0.20 ≈ 13 thick. Only the plus has a sprite whose proportions need keeping.
        mark.PreserveAspect = plus;
        return button;
    }

    private static Button ValueRow(Transform board, float y, string key, string name, Color color)
    {
        Name(board, y, key);
        // The empty key still creates a label child, which SettingsPanel.Refresh finds and fills.
        return PauseWidgets.Button(name + "Value", board, new Vector2(ControlX, y), ValueButtonSize, color, string.Empty, 48, static () => { });
    }
}
