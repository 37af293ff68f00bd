using System.Numerics;
using Curbwise.Data;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise;

/// <summary>
/// One cell of the level selection: the level's thumbnail (with a spinner while it loads, the empty
/// art when there is none), its number, stars and driven route length, and the "new", skipped and
/// challenge marks. The grid recycles cells: each is filled for whatever level its ring position
/// stands for now. A tap on a filled cell opens its level.
/// </summary>
public sealed class LevelSelectionItem : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public const float PressedScale = 0.95f;

    /// <summary>Length text colour and size of a three-star run.</summary>
    public static readonly Color BestLengthColor = new(0.8f, 0f, 0f, 1f);

    // Template configuration.
    public RawImage _thumbnail { get; set; } = null!;

    public Image _thumbnailLoading { get; set; } = null!;

    public Image _emptyGrayScreen { get; set; } = null!;

    public Text? _emptyQuestionMark { get; set; }

    public RectTransform _rectTransform { get; set; } = null!;

    public GameObject _newText { get; set; } = null!;

    public Text _lengthText { get; set; } = null!;

    public Star[] _stars { get; set; } = [];

    public Text _indexText { get; set; } = null!;

    public GameObject? _skippedText { get; set; }

    public GameObject _challengeLabel { get; set; } = null!;

    public Image _highlight { get; set; } = null!;

    public Image? _frame { get; set; }

    public Color _frameColor { get; set; } = Color.White;

    /// <summary>The frame of a cell past the player's progress: muted, so the levels to play stand out.</summary>
    public Color _emptyFrameColor { get; set; } = Color.White;

    public Color _emptyScreenColor { get; set; } = new(0.74f, 0.77f, 0.82f);

    public Color _emptyMarkColor { get; set; } = new(0.55f, 0.59f, 0.67f);

    /// <summary>The picture area of the level to play next: warm, with its mark in the "new" colour.</summary>
    public Color _latestScreenColor { get; set; } = new(1f, 0.93f, 0.78f);

    public Color _latestMarkColor { get; set; } = new(1f, 0.58f, 0.16f);

    public Color _emptyThumbnailColor { get; set; } = new(0.78f, 0.8f, 0.84f);

    public Color _lengthColor { get; set; } = new(0.16f, 0.18f, 0.24f);

    public float _lengthFontSize { get; set; } = 36f;

    public float _bestLengthFontSize { get; set; } = 40f;

    // Run-time state.
    private LevelSelection? _parent;
    private int _levelIndex = int.MaxValue;

    /// <summary>Stars the shown result earned (0 when none is shown).</summary>
    public int stars { get; private set; }

    /// <summary>The cell shows the empty art where a picture would be: an empty cell, the latest level, or a thumbnail that could not be read.</summary>
    public bool showsEmptyArt => _emptyGrayScreen.Enabled;

    public bool highlighted => _highlight.Enabled;

    /// <summary>Stars of a result: all items, a route under 1.5 × and under 1.05 × the hint's (strictly).</summary>
    public static int CountStars(in LevelResultItem result)
    {
        var stars = result.itemCompleted ? 1 : 0;
        if (result.runLength < 1.5f * result.hintRunLength)
        {
            stars++;
        }

        if (result.runLength < 1.05f * result.hintRunLength)
        {
            stars++;
        }

        return stars;
    }

    public void Init(LevelSelection parent)
    {
        _parent = parent ?? throw new ArgumentNullException(nameof(parent));
        ApplyTexts();
        Reset();
    }

    /// <summary>The marks' words in the current language (after <see cref="LevelSelectionTexts.Reload"/>).</summary>
    public void ApplyTexts()
    {
        var texts = Texts;
        Label(_newText, texts.newLabel, texts.font);
        Label(_skippedText, texts.skipped, texts.font);
        Label(_challengeLabel, texts.challenge, texts.font);
    }

    public int GetLevelIndex() => _levelIndex;

    public bool Empty() => _levelIndex == int.MaxValue;

    public bool NeedThumbnail() => !Empty() && _thumbnailLoading.Enabled;

    public float GetWidth() => _rectTransform.SizeDelta.X;

    public float GetHeight() => _rectTransform.SizeDelta.Y;

    public Texture? thumbnailTexture => _thumbnail.Texture;

    /// <summary>Shows nothing of a level.</summary>
    public void Reset()
    {
        _levelIndex = int.MaxValue;
        SetFrame(_emptyFrameColor, _emptyScreenColor, _emptyMarkColor);
        _indexText.Enabled = false;
        _newText.SetActive(false);
        _lengthText.Enabled = false;
        ShowEmptyArt(true);
        _thumbnail.Texture = null;
        _thumbnail.Color = _emptyThumbnailColor;
        _skippedText?.SetActive(false);
        _challengeLabel.SetActive(false);
        HideStars();
        _thumbnailLoading.Enabled = false;
        SetHighlighted(false);
    }

    /// <summary>The level the player has not finished yet: number and "new", no picture.</summary>
    public void SetLatest(int levelIndex, bool isChallenge)
    {
        SetBase(levelIndex, isChallenge);
        SetFrame(_frameColor, _latestScreenColor, _latestMarkColor);
        ShowEmptyArt(true);
        _thumbnail.Color = _emptyThumbnailColor;
        _newText.SetActive(true);
    }

    /// <summary>A finished level: its stars and route, and its thumbnail to load.</summary>
    public void Set(int levelIndex, bool isChallenge, in LevelResultItem result)
    {
        if (result.IsSkipped())
        {
            SetSkipped(levelIndex, isChallenge);
            return;
        }

        SetBase(levelIndex, isChallenge);
        _thumbnailLoading.Enabled = true;
        _lengthText.Content = Texts.Length(levelIndex, result.runLength);
        stars = CountStars(result);
        for (var i = 0; i < _stars.Length; i++)
        {
            _stars[i].Show(i < stars);
        }

        if (stars >= 3)
        {
            _lengthText.Color = BestLengthColor;
            _lengthText.FontSize = _bestLengthFontSize;
        }
    }

    /// <summary>A skipped level: its thumbnail (it was captured too) and the skipped mark.</summary>
    public void SetSkipped(int levelIndex, bool isChallenge)
    {
        SetBase(levelIndex, isChallenge);
        _thumbnailLoading.Enabled = true;
        _skippedText?.SetActive(true);
    }

    /// <summary>The picture arrived; the stand-in picture of an unreadable file shows as the empty art.</summary>
    public void SetThumbnail(Texture2D texture)
    {
        _thumbnailLoading.Enabled = false;
        if (_parent != null && ReferenceEquals(texture, _parent._dummyThumbnail))
        {
            _thumbnail.Texture = null;
            _thumbnail.Color = _emptyThumbnailColor;
            ShowEmptyArt(true);
            return;
        }

        _thumbnail.Texture = texture;
        _thumbnail.Color = Color.White;
    }

    public void SetHighlighted(bool on)
    {
        if (_highlight.Enabled != on)
        {
            _highlight.Enabled = on;
        }
    }

    /// <summary>Once a frame: the spinner's turn and the cell's place in the grid.</summary>
    public void ManualUpdate(Quaternion loadingRotation, Vector2 anchoredPosition)
    {
        if (_thumbnailLoading.Enabled)
        {
            _thumbnailLoading.Transform.LocalRotation = loadingRotation;
        }

        if (_rectTransform.AnchoredPosition != anchoredPosition)
        {
            _rectTransform.AnchoredPosition = anchoredPosition;
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _parent?.OnPointerDown(eventData);
        if (!Empty())
        {
            Transform.LocalScale = new Vector3(PressedScale);
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _parent?.OnPointerUp(eventData);
        Transform.LocalScale = Vector3.One;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!Empty())
        {
            _parent?.OnClickItem(_levelIndex);
        }
    }

    private LevelSelectionTexts Texts => _parent?.texts ?? throw new InvalidOperationException("the cell was not initialised");

    private void SetBase(int levelIndex, bool isChallenge)
    {
        _levelIndex = levelIndex;
        var texts = Texts;
        SetFrame(_frameColor, _emptyScreenColor, _emptyMarkColor);
        _thumbnail.Color = Color.White;
        ShowEmptyArt(false);
        _lengthText.Content = texts.noLength;
        _lengthText.Color = _lengthColor;
        _lengthText.FontSize = _lengthFontSize;
        _lengthText.FontPath = texts.font;
        _lengthText.Enabled = true;
        _indexText.Content = texts.Index(levelIndex);
        _indexText.FontPath = texts.font;
        _indexText.Enabled = true;
        _newText.SetActive(false);
        _thumbnail.Texture = null;
        _thumbnailLoading.Enabled = false;
        HideStars();
        _skippedText?.SetActive(false);
        _challengeLabel.SetActive(isChallenge);
    }

    private static void Label(GameObject? mark, string content, string? font)
    {
        if (mark?.GetComponentInChildren<Text>(includeInactive: true) is { } text)
        {
            text.Content = content;
            text.FontPath = font;
        }
    }

    private void SetFrame(Color frame, Color screen, Color mark)
    {
        if (_frame != null)
        {
            _frame.Color = frame;
        }

        _emptyGrayScreen.Color = screen;
        if (_emptyQuestionMark != null)
        {
            _emptyQuestionMark.Color = mark;
        }
    }

    private void ShowEmptyArt(bool on)
    {
        _emptyGrayScreen.Enabled = on;
        if (_emptyQuestionMark != null)
        {
            _emptyQuestionMark.Enabled = on;
        }
    }

    private void HideStars()
    {
        stars = 0;
        foreach (var star in _stars)
        {
            star.Hide();
        }
    }
}
