using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Ostrel.HyperCasual;

namespace Ostrel;

/// <summary>
/// The desktop's on-screen keyboard: a text field across the bottom of the window that takes the
/// typed characters. Backspace deletes the last one; Enter breaks the line in a multi-line field
/// and finishes a single-line one; the Enter button finishes either; Esc and the Close button
/// cancel. Text the program puts in stands selected, so the first key replaces it: an answer
/// shown in the field never has to be deleted by hand before the next entry.
/// </summary>
public sealed class ScreenKeyboard : Component
{
    /// <summary>Above the game and the ad cards, below the hub's own panels.</summary>
    public const int SortingOrder = SystemServiceTemplate.SystemCanvasSortingOrder - 100;

    private static readonly Color PanelColor = new(0.06f, 0.07f, 0.09f, 0.94f);
    private static readonly Color TypedColor = Color.White;
    private static readonly Color SelectedColor = new(0.55f, 0.85f, 1f);
    private static readonly Color PlaceholderColor = new(0.6f, 0.62f, 0.66f);

    private string _text = string.Empty;
    private bool _selected;
    private bool _dirty = true;

    public string text
    {
        get => _text;
        set
        {
            _text = value ?? string.Empty;
            _selected = _text.Length > 0;
            _dirty = true;
        }
    }

    /// <summary>Shown in grey while the field is empty.</summary>
    public string placeholder { get; private set; } = string.Empty;

    public bool multiline { get; private set; }

    public ScreenKeyboardStatus status { get; private set; } = ScreenKeyboardStatus.Visible;

    /// <summary>Whether the text put in by the program is still untouched (the next key replaces it).</summary>
    public bool selected => _selected;

    /// <summary>Open and taking keys; setting it true brings a finished or put-away keyboard back.</summary>
    public bool active
    {
        get => status == ScreenKeyboardStatus.Visible;
        set
        {
            if (value)
            {
                status = ScreenKeyboardStatus.Visible;
            }
            else if (status == ScreenKeyboardStatus.Visible)
            {
                status = ScreenKeyboardStatus.LostFocus;
            }

            ShowPanel();
        }
    }

    public GameObject panel { get; private set; } = null!;

    public Text field { get; private set; } = null!;

    public Button enterButton { get; private set; } = null!;

    public Button closeButton { get; private set; } = null!;

    /// <summary>Opens a keyboard on its own overlay in the current scene, holding <paramref name="text"/>.</summary>
    public static ScreenKeyboard Open(string text, string placeholder, bool multiline)
    {
        var canvas = PanelBuilder.OverlayCanvas("ScreenKeyboard", null, SortingOrder);
        var keyboard = canvas.GameObject.AddComponent<ScreenKeyboard>();
        keyboard.placeholder = placeholder ?? string.Empty;
        keyboard.multiline = multiline;

        var panelRect = new GameObject("Panel", canvas.Transform).AddComponent<RectTransform>();
        panelRect.AnchorMin = Vector2.Zero;
        panelRect.AnchorMax = new Vector2(1, 0);
        panelRect.Pivot = new Vector2(0.5f, 0);
        panelRect.AnchoredPosition = Vector2.Zero;
        panelRect.SizeDelta = new Vector2(0, 720);
        panelRect.GameObject.AddComponent<Image>().Color = PanelColor;
        keyboard.panel = panelRect.GameObject;

        keyboard.enterButton = PanelBuilder.Button("EnterButton", panelRect.Transform, new Vector2(280, 280), new Vector2(240, 100), "Enter", new Color(0.16f, 0.45f, 0.78f), Color.White, 40);
        keyboard.closeButton = PanelBuilder.Button("CloseButton", panelRect.Transform, new Vector2(-280, 280), new Vector2(240, 100), "Close", new Color(0.3f, 0.32f, 0.36f), Color.White, 40);
        keyboard.field = PanelBuilder.Label("Field", panelRect.Transform, new Vector2(0, -60), new Vector2(1000, 560), string.Empty, 34, TypedColor, TextAnchor.UpperLeft);
        keyboard.enterButton.Clicked += keyboard.Submit;
        keyboard.closeButton.Clicked += keyboard.Cancel;
        keyboard.text = text ?? string.Empty;
        keyboard.Refresh();
        return keyboard;
    }

    /// <summary>Finishes the entry, as the Enter button does.</summary>
    public void Submit()
    {
        if (status == ScreenKeyboardStatus.Visible)
        {
            status = ScreenKeyboardStatus.Done;
            ShowPanel();
        }
    }

    /// <summary>Closes without finishing, as Esc and the Close button do.</summary>
    public void Cancel()
    {
        if (status == ScreenKeyboardStatus.Visible)
        {
            status = ScreenKeyboardStatus.Canceled;
            ShowPanel();
        }
    }

    /// <summary>Takes the keyboard off the screen for good.</summary>
    public void Close()
    {
        if (IsAlive)
        {
            Runtime.Destroy(GameObject);
        }
    }

    protected override void Update()
    {
        if (status != ScreenKeyboardStatus.Visible)
        {
            return;
        }

        var input = Runtime.Input;
        if (input.GetKeyDown(Key.Escape))
        {
            Cancel();
            return;
        }

        if (input.TypedText.Length > 0)
        {
            Insert(input.TypedText);
        }

        if (input.GetKeyDown(Key.Backspace))
        {
            DeleteBack();
        }

        if (input.GetKeyDown(Key.Enter))
        {
            if (multiline)
            {
                Insert("\n");
            }
            else
            {
                Submit();
            }
        }
    }

    protected override void LateUpdate()
    {
        if (_dirty)
        {
            Refresh();
        }
    }

    protected override void OnDestroy()
    {
        if (enterButton != null)
        {
            enterButton.Clicked -= Submit;
        }

        if (closeButton != null)
        {
            closeButton.Clicked -= Cancel;
        }
    }

    private void Insert(string typed)
    {
        _text = _selected ? typed : _text + typed;
        _selected = false;
        _dirty = true;
    }

    private void DeleteBack()
    {
        if (_selected)
        {
            _text = string.Empty;
        }
        else if (_text.Length > 0)
        {
            var cut = _text.Length >= 2 && char.IsSurrogatePair(_text[^2], _text[^1]) ? 2 : 1;
            _text = _text[..^cut];
        }

        _selected = false;
        _dirty = true;
    }

    private void ShowPanel() => panel.SetActive(status == ScreenKeyboardStatus.Visible);

    private void Refresh()
    {
        _dirty = false;
        if (_text.Length == 0)
        {
            field.Content = placeholder;
            field.Color = PlaceholderColor;
        }
        else
        {
            field.Content = _selected ? _text : _text + "|";
            field.Color = _selected ? SelectedColor : TypedColor;
        }
    }
}
