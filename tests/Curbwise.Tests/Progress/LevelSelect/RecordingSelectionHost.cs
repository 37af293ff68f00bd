namespace Curbwise.Tests.Progress.LevelSelect;

/// <summary>Stands for the screen a level selection is shown on: notes the levels picked and the closings.</summary>
internal sealed class RecordingSelectionHost : ILevelSelectionHost
{
    public List<int> Picked { get; } = [];

    public int Closed { get; private set; }

    public void OnLevelSelected(int indexInBundle) => Picked.Add(indexInBundle);

    public void OnLevelSelectionClosed() => Closed++;
}
