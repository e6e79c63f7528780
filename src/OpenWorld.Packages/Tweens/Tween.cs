using OpenWorld.Engine.Ui;

namespace OpenWorld.Packages.Tweens;

/// <summary>Starts tweens: small animations of a value over time.</summary>
public static class Tween
{
    /// <summary>
    /// Animates <paramref name="image"/>'s fill amount from its current value to <paramref name="to"/> over
    /// <paramref name="seconds"/> of scaled time; <paramref name="onComplete"/> runs once at the end.
    /// A new fill tween on the same image replaces the running one (without its callback).
    /// </summary>
    public static FillTween FillAmount(UiImage image, float to, float seconds, Action? onComplete = null)
    {
        var old = image.Owner.GetComponent<FillTween>();
        old?.Kill();
        var t = image.Owner.AddComponent<FillTween>();
        t.Image = image;
        t.From = image.FillAmount;
        t.To = Math.Clamp(to, 0, 1);
        t.Duration = seconds;
        t.Completed = onComplete;
        return t;
    }
}
