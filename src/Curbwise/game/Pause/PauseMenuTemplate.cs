/*
 * Assembles the pause screen's object tree and links its two components, PauseMenu and GamePause,
 * to each other and to the game scene. The buttons get empty click handlers here; PauseMenu.Awake
 * subscribes the real ones. Everything visible hangs under one root that starts inactive, and
 * PauseMenu.Open switches it on, lays out the buttons and holds the game.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise.Pause;

/// <summary>
/// Builds the pause menu on its own canvas in front of the game screen: a dimmed layer that
/// catches every tap, the menu board with its column of buttons, the reset confirmation and the
/// settings board; and the <see cref="GamePause"/> that holds the game under it.
/// </summary>
public static class PauseMenuTemplate
{
    /// <summary>
    /// Board height beyond the button rows: PauseMenu.LayOutButtons adds 160 per shown button, so
    /// six give 250 + 960 = 1210 and four give 890.
    /// </summary>
    public const float MenuBoardPadding = 250f;
    /// <summary>
    /// Distance from the board's top edge down to the button column: at height 1210 the column sits
    /// at 605 - 230 = 375.
    /// </summary>
    public const float MenuFirstButtonOffset = 230f;

    public const int SortingOrder = 30;

    /// <summary>
    /// Only the width lasts; LayOutButtons replaces the height each time the menu opens.
    /// </summary>
    private static readonly Vector2 MenuBoardSize = new(820, 1260);
    private static readonly Vector2 MenuButtonSize = new(640, 136);
    private static readonly Vector2 ConfirmBoardSize = new(900, 720);

    /// <summary>The menu under <paramref name="sceneRoot"/>, holding <paramref name="gameScene"/> while open; starts closed.</summary>
    public static GamePause Build(Runtime runtime, Transform sceneRoot, Scene.GameScene gameScene, Core core)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(sceneRoot);
        ArgumentNullException.ThrowIfNull(gameScene);
        ArgumentNullException.ThrowIfNull(core);
        var canvasObject = new GameObject("PauseUI", sceneRoot);
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        core.AttachCamera(canvas, 3f);
        canvas.SortingOrder = SortingOrder;

        var root = WidgetBuilder.Stretch("PauseRoot", canvasObject.Transform).GameObject;
        WidgetBuilder.FullImage("Dim", root.Transform, WidgetColors.PanelDark, raycastTarget: true);

        var menuBoard = PauseWidgets.Board("MenuBoard", root.Transform, MenuBoardSize);
        PauseWidgets.Title(menuBoard.Transform, MenuBoardSize.Y, PauseTextKeys.title);
        var column = WidgetBuilder.Rect("Buttons", menuBoard.Transform, Vector2.Zero, new Vector2(MenuButtonSize.X, 10));

        // The components live beside the root, not under it: GamePause.Update must keep running
        // while the root is inactive, or Esc and focus loss could not open the menu.
        var menuObject = new GameObject("PauseMenu", canvasObject.Transform);
        var menu = menuObject.AddComponent<PauseMenu>();
        menu._root = root;
        menu._menuBoard = menuBoard;
        menu._buttonColumn = column;
        menu._resumeButton = MenuButton(column.Transform, "Resume", WidgetColors.Go, PauseTextKeys.resume);
        menu._levelsButton = MenuButton(column.Transform, "Levels", WidgetColors.Undo, PauseTextKeys.levels);
        menu._skinsButton = MenuButton(column.Transform, "Skins", WidgetColors.Undo, PauseTextKeys.skins);
        menu._settingsButton = MenuButton(column.Transform, "Settings", WidgetColors.Undo, PauseTextKeys.settings);
        menu._resetButton = MenuButton(column.Transform, "Reset", WidgetColors.Skip, PauseTextKeys.reset);
        menu._quitButton = MenuButton(column.Transform, "Quit", PauseWidgets.Neutral, PauseTextKeys.quit);

        var confirm = PauseWidgets.Board("ConfirmBoard", root.Transform, ConfirmBoardSize);
        PauseWidgets.Title(confirm.Transform, ConfirmBoardSize.Y, PauseTextKeys.reset);
        var question = PauseWidgets.Label("Question", confirm.Transform, new Vector2(0, 40), new Vector2(780, 260), PauseTextKeys.resetQuestion, 46, PauseWidgets.Ink);
        question.Outline = null;
        question.Wrap = true;
        // The handler is empty because PauseMenu.Awake subscribes to Clicked; it reads each button
        // property, so all must be set before it runs.
        menu._confirmResetButton = PauseWidgets.Button("ConfirmReset", confirm.Transform, new Vector2(-200, -240), new Vector2(360, 136), PauseWidgets.Danger, PauseTextKeys.resetConfirm, 54, static () => { });
        menu._cancelResetButton = PauseWidgets.Button("CancelReset", confirm.Transform, new Vector2(200, -240), new Vector2(360, 136), WidgetColors.Go, PauseTextKeys.resetCancel, 54, static () => { });
        menu._confirmBoard = confirm;

        menu._settings = SettingsPanelTemplate.Build(root.Transform);

        var pause = menuObject.AddComponent<GamePause>();
        pause._gameScene = gameScene;
        pause._menu = menu;
        // The link goes both ways: GamePause opens and steps back through the menu, and the menu
        // calls Hold and Release on it.
        menu._pause = pause;

        // Matches the initial Screen.Closed. Show later activates exactly one of these three
        // boards.
        menuBoard.GameObject.SetActive(false);
        confirm.GameObject.SetActive(false);
        menu._settings.GameObject.SetActive(false);
        root.SetActive(false);
        return pause;
    }

    /// <summary>
    /// Every button starts at zero; LayOutButtons stacks the active ones 160 apart, which leaves 24
    /// between buttons 136 high.
    /// </summary>
    private static Button MenuButton(Transform column, string name, Engine.Rendering.Color color, string key) =>
        PauseWidgets.Button(name, column, Vector2.Zero, MenuButtonSize, color, key, 60, static () => { });
}
