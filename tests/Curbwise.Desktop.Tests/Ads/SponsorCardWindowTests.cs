using System.Collections;
using Curbwise.Advertisements;
using Engine;
using Engine.Raylib;
using Engine.Rendering;
using Ostrel;

namespace Curbwise.Desktop.Tests.Ads;

/// <summary>A rewarded offer's house card in the real window of the booted game, with the shipped ad settings.</summary>
[Collection(WindowCollection.Name)]
public sealed class SponsorCardWindowTests
{
    private const int Width = 540;
    private const int Height = 960;

    [WindowFact]
    public void A_rewarded_card_shows_its_close_at_once_and_past_its_countdown_no_emergency_button_peeks_under_it()
    {
        var folder = Path.Combine(Path.GetTempPath(), "cw-card-" + Guid.NewGuid().ToString("N"));
        var picturePath = Path.Combine(Path.GetTempPath(), "curbwise-sponsor-card.png");
        var firstPicturePath = Path.Combine(Path.GetTempPath(), "curbwise-sponsor-card-start.png");
        var first = new CoRetVal<byte[]>();
        var runtime = new Runtime();
        var host = new DesktopHost(new DesktopHostOptions { Width = Width, Height = Height, ContentAspect = 9f / 16f, Resizable = false, QuitAfterFrames = 60 * 60 });
        var game = new CurbwiseGame(runtime, new GameLaunch(folder, false) { Ads = AdMode.Realistic });
        var png = new CoRetVal<byte[]>();
        Color? creativeColor = null;
        bool? granted = null;
        var nextButtonShown = true;
        var exit = host.Run(runtime, () =>
        {
            game.Boot();
            runtime.StartRoutine(CoShowCardAndCapture(runtime, host, first, png, c => creativeColor = c, g => granted = g, shown => nextButtonShown = shown));
        });
        game.Shutdown();

        Assert.Equal(DesktopExitCodes.Success, exit);
        Assert.Null(first.exception);
        Assert.Null(png.exception);
        File.WriteAllBytes(firstPicturePath, first.value!);
        File.WriteAllBytes(picturePath, png.value!);

        // From the first frame the close button is there: a white bar low on the card (560 × 130 at 410 up).
        var atStart = Texture2D.LoadImage(first.value!)!;
        AssertNear(Color.White, atStart.GetPixel(Width * 280 / 1080, Height * 360 / 1920));

        var picture = Texture2D.LoadImage(png.value)!;
        Assert.NotNull(creativeColor);

        // The card's panel in the creative's colour, left of the headline (the panel spans 80 to 1000 of 1080).
        AssertNear(creativeColor.Value, picture.GetPixel(Width * 105 / 1080, Height / 2));

        // The emergency "Next" button stayed away: under the card's backdrop it would show as a grey
        // box at the bottom right that no tap can reach.
        Assert.False(nextButtonShown);

        // The close button, tapped after the capture, paid the reward.
        Assert.True(granted);
    }

    private static IEnumerator CoShowCardAndCapture(Runtime runtime, DesktopHost host, CoRetVal<byte[]> first, CoRetVal<byte[]> png, Action<Color> creative, Action<bool> granted, Action<bool> nextButtonShown)
    {
        while (Core.instance?.adManager == null)
        {
            yield return null;
        }

        var core = Core.instance;
        core.SystemService.LoadRewarded();
        while (!core.adManager.CanShowRewarded())
        {
            yield return null;
        }

        core.adManager.ShowRewarded(core, AdPlacement.GetMoreCoin, granted);
        yield return null;
        var network = core.GetComponentInChildren<Curbwise.Advertisements.Network.LocalAdNetwork>()!;
        var card = network.Card!;
        creative(card.Creative.Color);
        yield return TextureUtil.CoGetScreenshot(first, false, 1, TextureUtil.FileType.Png, host.CaptureScreen);

        // Past the five seconds after which the emergency button used to show.
        var start = runtime.Clock.RealtimeSinceStartup;
        while (runtime.Clock.RealtimeSinceStartup - start < 6.0)
        {
            yield return null;
        }

        yield return TextureUtil.CoGetScreenshot(png, false, 1, TextureUtil.FileType.Png, host.CaptureScreen);
        nextButtonShown(core.SystemService.adService.emergencyNextButton!.GameObject.ActiveInHierarchy);
        card.CloseButton.Press();
        yield return null;
        yield return null;
        host.RequestQuit();
    }

    private static void AssertNear(Color expected, Color actual)
    {
        Assert.True(
            MathF.Abs(expected.R - actual.R) < 0.05f && MathF.Abs(expected.G - actual.G) < 0.05f && MathF.Abs(expected.B - actual.B) < 0.05f,
            "expected about " + expected + ", found " + actual);
    }
}
