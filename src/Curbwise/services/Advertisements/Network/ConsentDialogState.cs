namespace Curbwise.Advertisements.Network;

public enum ConsentDialogState
{
    /// <summary>The player's country is not known.</summary>
    Unknown = 0,

    /// <summary>The player must be asked for consent before ads are personalised.</summary>
    Applies = 1,

    DoesNotApply = 2,
}
