/*
 * Builds a rating prompt in code and reports its outcome through one callback. Create lays out the
 * panel and wires the buttons: a star leads to Choose, which records the rating and unlocks
 * submitting, while Submit and Dismiss both end in Close. Close only invokes the Closed handler;
 * ReviewManager assigns that handler after Create returns, and destroys the canvas object in it.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Ostrel.HyperCasual;

namespace Curbwise.Store;

/// <summary>
/// The in-window review prompt: five stars to rate the game, a submit button that sends the
/// rating, and "Not now". It sits on its own overlay canvas above everything else.
/// </summary>
public sealed class ReviewDialog : Component
{
    public const int StarCount = 5;

    private static readonly Color Gold = new(1f, 0.78f, 0.2f);
    private static readonly Color Dim = new(0.55f, 0.58f, 0.62f);

    private readonly Text[] _starLabels = new Text[StarCount];

    public int Rating { get; private set; }

    public Button[] StarButtons { get; } = new Button[StarCount];

    public Button SubmitButton { get; private set; } = null!;

    public Button NotNowButton { get; private set; } = null!;

    /// <summary>Called once when the dialog closes, with the rating sent (0 when none was).</summary>
    internal Action<int>? Closed { get; set; }

    internal static ReviewDialog Create(Runtime runtime, int sortingOrder)
    {
        var canvas = PanelBuilder.OverlayCanvas("StoreReviewDialog", null, sortingOrder);
        // Keeps the dialog across scene changes, so it stays until the Closed handler destroys it.
        runtime.DontDestroyOnLoad(canvas.GameObject);
        var dialog = canvas.GameObject.AddComponent<ReviewDialog>();
        PanelBuilder.FullImage("Backdrop", canvas.Transform, new Color(0f, 0f, 0f, 0.6f));
        var panel = PanelBuilder.Box("Panel", canvas.Transform, Vector2.Zero, new Vector2(880, 760), new Color(0.97f, 0.97f, 0.98f));
        var ink = new Color(0.12f, 0.14f, 0.18f);
        PanelBuilder.Label("Title", panel.Transform, new Vector2(0, 280), new Vector2(800, 100), "Enjoying Curbwise?", 64, ink);
        PanelBuilder.Label("Message", panel.Transform, new Vector2(0, 160), new Vector2(800, 120), "Tap a star to rate it. Your rating helps other drivers find the game.", 40, ink);
        for (var i = 0; i < StarCount; i++)
        {
            // A fresh variable for each pass: the click handler captures the variable itself, and
            // capturing i would leave every star with the loop's final value, 5.
            var stars = i + 1;
            var button = PanelBuilder.Button("Star" + stars, panel.Transform, new Vector2(-300 + (i * 150), 10), new Vector2(130, 130), "★", Color.Clear, Dim, 110);
            button.OnClick.AddListener(() => dialog.Choose(stars));
            dialog.StarButtons[i] = button;
            dialog._starLabels[i] = button.GetComponentInChildren<Text>()!;
        }

        dialog.SubmitButton = PanelBuilder.Button("SubmitButton", panel.Transform, new Vector2(0, -170), new Vector2(560, 120), "Submit", new Color(0.16f, 0.45f, 0.78f), Color.White);
        // Stays disabled until Choose runs, because Rating is still 0.
        dialog.SubmitButton.Interactable = false;
        dialog.SubmitButton.OnClick.AddListener(dialog.Submit);
        dialog.NotNowButton = PanelBuilder.Button("NotNowButton", panel.Transform, new Vector2(0, -300), new Vector2(560, 100), "Not now", Color.Clear, ink, 40);
        dialog.NotNowButton.OnClick.AddListener(dialog.Dismiss);
        return dialog;
    }

    /// <summary>Picks a rating of 1 to 5 stars; it is sent only on <see cref="Submit"/>.</summary>
    public void Choose(int stars)
    {
        Rating = Math.Clamp(stars, 1, StarCount);
        for (var i = 0; i < StarCount; i++)
        {
            // A rating of 3 turns indexes 0 to 2 gold and dims 3 and 4, so choosing a lower rating
            // also clears the higher stars.
            _starLabels[i].Color = i < Rating ? Gold : Dim;
        }

        SubmitButton.Interactable = true;
    }

    public void Submit()
    {
        // The method is public and can be called without the button, so an unrated dialog stays
        // open here.
        if (Rating > 0)
        {
            Close(Rating);
        }
    }

    /// <summary>
    /// Reports 0 even when a star was chosen, so ReviewManager stores nothing.
    /// </summary>
    public void Dismiss() => Close(0);

    private void Close(int rating)
    {
        // Cleared before the call, so a second or nested close finds no handler and cannot report
        // twice.
        var closed = Closed;
        Closed = null;
        closed?.Invoke(rating);
    }
}
