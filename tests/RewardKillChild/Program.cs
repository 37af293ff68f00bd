using Curbwise;
using Curbwise.Game;
using Curbwise.Scene;
using Engine.Hosting;
using Engine.Logging;

// Plays the game on the headless host in the data folder given, as a player who takes every
// reward: draws the level's hint routes and answers the screens after the clear with their main
// choice. When the reward named by the mode ("surprise": a surprise skin, "point": a parking look)
// is taken it prints "gotten <what>", then goes on at real speed until something kills it.
// Exit 2: bad arguments; 3: the reward never came.
if (args.Length != 3 || args[1] is not ("surprise" or "point"))
{
    Console.Error.WriteLine("usage: RewardKillChild <data folder> surprise|point <assets folder>");
    return 2;
}

Log.ConsoleLevel = LogLevel.Error;
Engine.Assets.Assets.Root = args[2];
var host = new HeadlessHost();
var game = new CurbwiseGame(host.Runtime, new GameLaunch(args[0], false) { Ads = Curbwise.Advertisements.AdMode.Instant });
game.Boot();
var answer = new RewardChoiceAnswer(host.Runtime);
host.Runtime.OnFrameStart(() => answer.Advance(host.Runtime.Clock.RealtimeSinceStartup));
host.Step();
var scene = host.Runtime.Scenes.ActiveScene.RootGameObjects.Select(r => r.GetComponent<GameScene>()).First(s => s != null)!;
var manager = scene.manager;

// The desktop edition starts on the title; a player taps it away first.
var titleAnswer = new TitleAnswer(host.Runtime);
host.Runtime.OnFrameStart(() => titleAnswer.Advance(manager._title, host.Runtime.Clock.RealtimeSinceStartup));

const int Patience = 60 * 60;
if (!host.RunUntil(() => manager.state == GameSceneManager.State.Game && manager._level is { inGame: true } && manager._title == null, Patience)
    || !host.RunUntil(() => Core.instance!.adManager.CanShowRewarded(), Patience))
{
    Console.Error.WriteLine("the level never came into play");
    return 3;
}

var user = Common.user;
var surprisesBefore = user.completedSurpriseCarSkinIndexes.Count;
var lookBefore = user.parkingSkinIndex;
var strokes = new HintAutoplay(host.Runtime, manager.camera, manager._level!);
while (strokes.Advance())
{
    host.Step();
}

Func<bool> gotten = args[1] == "surprise"
    ? () => user.completedSurpriseCarSkinIndexes.Count > surprisesBefore
    : () => user.parkingSkinIndex != lookBefore;
if (!host.RunUntil(gotten, Patience))
{
    Console.Error.WriteLine("the reward never came");
    return 3;
}

Console.Out.WriteLine(args[1] == "surprise" ? "gotten surprise " + user.completedSurpriseCarSkinIndexes[^1] : "gotten point " + user.parkingSkinIndex);
Console.Out.Flush();
for (; ; )
{
    host.Step();
    Thread.Sleep(16);
}
