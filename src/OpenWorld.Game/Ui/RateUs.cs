using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.Ui;

/// <summary>The star-rating panel: low ratings get a thank-you, high ones a button to the store page.</summary>
public sealed class RateUs : Component
{
    public const string RatingKey = "Rating";

    public List<SceneObject> stars = new();
    public SceneObject? ThanksBtn;
    public SceneObject? VisitBtn;
    public int rating = 4;
    public string RateUsLink = "";

    public override void OnFirstRun()
    {
        // The panel always opens on the fifth star, whatever was given last time.
        Engine.Prefs.WriteInt(RatingKey, 4);
        rating = Engine.Prefs.ReadInt(RatingKey);
        GiveRating(rating);
    }

    public void GiveRating(int r)
    {
        for (int i = 0; i < stars.Count; i++)
        {
            stars[i].SetActive(false);
            if (i <= r) stars[i].SetActive(true);
        }
        bool low = r <= 2;
        ThanksBtn?.SetActive(low);
        VisitBtn?.SetActive(!low);
        rating = r;
        Engine.Prefs.WriteInt(RatingKey, r);
    }

    public void Visit() => Engine.Services.OpenUrl(RateUsLink);
}
