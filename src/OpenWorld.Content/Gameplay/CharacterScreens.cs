using System.Numerics;
using OpenWorld.Content.Ui;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.World;
using OpenWorld.Game.Ui;

namespace OpenWorld.Content.Gameplay;

/// <summary>The pick panel offered on a selection pad, and the hints that the tutorial door brings up.</summary>
public static class CharacterScreens
{
    static readonly Color Dark = new(0.04f, 0.06f, 0.1f, 0.85f);

    public static SceneObject PickPanel(SceneObject canvas, GameControl gc)
    {
        var panel = UiKit.Panel(canvas, "GetGoat", Dark, new Vector2(0.5f, 1), new Vector2(520, 120), offset: new Vector2(0, -150));
        var text = UiKit.Label(panel, "Offer", "", new Vector2(0, 0.5f), new Vector2(300, 100), TextAlign.Left, 24, new Vector2(20, 0));
        var offer = panel.AddComponent<PickOffer>();
        offer.Text = text.GetComponent<UiText>();
        offer.LookNames = CharacterCorner.LookNames;
        offer.CoatNames = CharacterCorner.CoatNames;
        var take = UiKit.ActionButton(panel, "Take", "TAKE  [{GetIn}]", new Vector2(1, 0.5f), new Vector2(170, 70), () => { gc.ClickSound(); gc.GetTheGoat(); },
            GameActions.GetIn, new Vector2(-20, 0));
        var button = take.GetComponent<UiButton>()!;
        button.PadShortcut = GamepadButton.FaceLeft;
        take.GetComponent<UiImage>()!.Color = new Color(0.3f, 0.75f, 1f);
        offer.Take = take;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>Hints for a first walk around, shown when the tutorial door is passed; each goes by itself.</summary>
    public static SceneObject[] Hints(SceneObject canvas)
    {
        (string Text, float Y)[] lines =
        {
            ("Change your look: follow the blue marker to the LOOKS sign and step onto a blue or green pad", 190),
            ("Any vehicle in the row is yours to try: walk to its door", 240),
        };
        var hints = new SceneObject[lines.Length];
        for (int i = 0; i < lines.Length; i++)
        {
            var box = UiKit.Panel(canvas, "TutorialHint" + i, Dark, new Vector2(0.5f, 0), new Vector2(900, 44), offset: new Vector2(0, lines[i].Y));
            UiKit.Label(box, "Text", lines[i].Text, new Vector2(0.5f, 0.5f), new Vector2(880, 40), fontSize: 20);
            box.AddComponent<AutoHide>().Seconds = 9f;
            box.AddComponent<OnFootHint>();
            box.SetActive(false);
            hints[i] = box;
        }
        return hints;
    }
}
