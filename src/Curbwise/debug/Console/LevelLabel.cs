using Engine.Scenes;
using Engine.UI;

namespace Curbwise.CommandDebug;

/// <summary>
/// Marks the game scene's level label. In a development build the command console opens from
/// it: put this on the label's object, next to its <see cref="Text"/>.
/// </summary>
public sealed class LevelLabel : Component
{
    /// <summary>The console on the label; null in a release build or before the label starts.</summary>
    public DebugCommandManager? console { get; private set; }

    protected override void Start()
    {
        if (!Common.IsDevelopment)
        {
            return;
        }

        var text = GetComponent<Text>();
        if (text == null)
        {
            Engine.Logging.Log.Error("LevelLabel: " + GameObject.Name + " has no Text to open the console from");
            return;
        }

        console = DebugCommandManager.Init(text);
    }
}
