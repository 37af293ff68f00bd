namespace Engine.Physics;

/// <summary>
/// Puts a step's events in a fixed order: by kind, then by the pair's shape ids. Shape ids grow in
/// creation order, so the same scene delivers its events in the same order on every run.
/// </summary>
internal readonly struct PhysicsEventOrder : IComparer<PhysicsEvent>
{
    public int Compare(PhysicsEvent x, PhysicsEvent y)
    {
        var byKind = ((int)x.Kind).CompareTo((int)y.Kind);
        if (byKind != 0)
        {
            return byKind;
        }

        var byFirst = Math.Min(x.Pair.First, x.Pair.Second).CompareTo(Math.Min(y.Pair.First, y.Pair.Second));
        return byFirst != 0 ? byFirst : Math.Max(x.Pair.First, x.Pair.Second).CompareTo(Math.Max(y.Pair.First, y.Pair.Second));
    }
}
