using Curbwise.Data;

namespace Curbwise.Scene;

/// <summary>
/// The level selection as the garage hosts it: made from the template at
/// <see cref="SkinSceneManager.LevelSelectionPath"/> under the garage's full-screen canvas on first
/// use, given the garage to report a picked level to (<see cref="SkinSceneManager.OnLevelSelected"/>).
/// </summary>
public interface ILevelSelection
{
    bool isVisible { get; }

    void Init(SkinSceneManager manager, LevelBundle? levelBundle, IReadOnlyDictionary<string, LevelResultItem> levelResults);

    void Show(int selectedIndex, int levelCompleteCount, int levelCount);

    void Hide();
}
