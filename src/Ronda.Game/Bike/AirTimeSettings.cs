namespace Ronda.Game.Bike;

/// <summary>How the motorbike behaves off the ground.</summary>
public sealed class AirTimeSettings
{
    /// <summary>The rider may turn the bike in the air; it snaps back softly on landing.</summary>
    public bool freestyle = true;

    public float airTimeRotationSensitivity = 1f;

    /// <summary>Metres above the ground (from the probe a metre over the bike) beyond which stunts begin.</summary>
    public float heightThreshold = 3f;

    /// <summary>How fast the bike comes back upright.</summary>
    public float groundSnapSensitivity = 8f;
}
