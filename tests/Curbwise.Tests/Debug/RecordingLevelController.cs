using Curbwise.CommandDebug;
using Engine.Scenes;

namespace Curbwise.Tests.Debug;

/// <summary>A level controller that only notes what the console asked of it.</summary>
internal sealed class RecordingLevelController : Component, IDebugLevelController
{
    public List<string> Calls { get; } = [];

    public void JumpToLevelForDebug(int levelIndexFrom1) => Calls.Add("jump " + levelIndexFrom1);

    public void JumpToNextLevelForDebug() => Calls.Add("next");

    public void ApplyLevelBundleChangeForDebug() => Calls.Add("bundle " + Common.user.levelBundleName);
}
