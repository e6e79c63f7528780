namespace OpenWorld.Samples.DriveSample;

/// <summary>How the player gets about in the drive sample: behind the wheel or on foot.</summary>
public enum DriveSampleMode
{
    Driving,
    Walking,
}
