using System.Numerics;
using OpenWorld.Content.Ui;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.Ui;
using OpenWorld.Game.World;
using OpenWorld.Packages.Controls;

namespace OpenWorld.Content.Gameplay;

/// <summary>
/// The phone: twelve cards, one per slot, with the vehicle's picture, a lock badge and a call button. Every card
/// has a key ([0]..[9], [-], [=]); the arrow keys or the pad move a highlight and Enter calls. A line at the
/// bottom says what the highlighted card does, and calling a locked one says how to unlock it.
/// </summary>
public static class PhonePanel
{
    public const int Columns = 4;
    /// <summary>Reference-pixel layout: the box, the cards and the gaps between them.</summary>
    public static readonly Vector2 BoxSize = new(1040, 640), CardSize = new(230, 142);
    const float GapX = 15, GapY = 12, CardsTop = 86;
    static readonly Key[] Keys =
    {
        Key.D0, Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6, Key.D7, Key.D8, Key.D9, Key.Minus, Key.Equal,
    };
    static readonly string[] KeyNames = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "-", "=" };

    /// <summary>Where card <paramref name="i"/> sits in the box (top-left corner, reference pixels).</summary>
    public static Vector2 CardOffset(int i)
    {
        float left = (BoxSize.X - (Columns * CardSize.X + (Columns - 1) * GapX)) / 2;
        return new Vector2(left + (i % Columns) * (CardSize.X + GapX), CardsTop + (i / Columns) * (CardSize.Y + GapY));
    }

    public static SceneObject Build(SceneObject overlays, SceneObject canvas, GameControl gc, SceneObject phoneButton,
        Texture[] slotPictures, string[] slotNames, Texture unlockedBadge, Texture lockedBadge)
    {
        var (phone, box) = GameplayHud.Modal(overlays, "Phone", "CALL A VEHICLE", new Color(0.3f, 0.7f, 1f), BoxSize);
        var toast = LockedToast(canvas);
        var highlight = UiKit.Panel(box, "Selection", new Color(0.3f, 0.7f, 1f, 0.9f), new Vector2(0, 0), CardSize + new Vector2(10, 10), cornerRadius: 16);
        var status = UiKit.Label(box, "Status", "", new Vector2(0, 1), new Vector2(760, 54), TextAlign.Left, 20, new Vector2(38, -14));
        var statusText = status.GetComponent<UiText>()!;

        int n = slotPictures.Length;
        var badges = new SceneObject[n];
        var buttons = new UiButton[n];
        var tiles = new Widget[n];
        var lines = new UiText?[n];
        bool Unlocked(int slot) => gc.Engine.Prefs.ReadInt("Car" + slot.ToString(System.Globalization.CultureInfo.InvariantCulture)) == 1;
        for (int i = 0; i < n; i++)
        {
            int slot = i;
            var tile = UiKit.Panel(box, "Slot" + i, new Color(0.16f, 0.2f, 0.28f, 1f), new Vector2(0, 0), CardSize, offset: CardOffset(i));
            tiles[i] = tile.GetComponent<UiImage>()!;
            var pic = UiKit.Panel(tile, "Picture", Color.White, new Vector2(0.5f, 0), new Vector2(150, 80), offset: new Vector2(0, 8), cornerRadius: 6);
            pic.GetComponent<UiImage>()!.Picture = slotPictures[i];
            // Ride or mission, and the best time, on a strip across the picture's foot.
            var strip = UiKit.Panel(pic, "Kind", new Color(0.05f, 0.07f, 0.12f, 0.78f), new Vector2(0.5f, 1), new Vector2(150, 22), cornerRadius: 0);
            lines[i] = UiKit.Label(strip, "Text", "", new Vector2(0.5f, 0.5f), new Vector2(148, 22), fontSize: 16).GetComponent<UiText>();
            var badge = UiKit.Panel(tile, "Badge", Color.White, new Vector2(1, 0), new Vector2(34, 34), offset: new Vector2(-6, 6), cornerRadius: 0);
            badge.GetComponent<UiImage>()!.Picture = lockedBadge;
            badges[i] = badge;
            var key = i < Keys.Length ? Keys[i] : Key.None;
            string caption = (i < KeyNames.Length ? $"[{KeyNames[i]}] " : "") + slotNames[i];
            var call = UiKit.Button(tile, "Call", caption, new Vector2(0.5f, 1), new Vector2(210, 40), () =>
            {
                gc.ClickSound();
                bool locked = !Unlocked(slot);
                // A locked card goes the same way as an unlocked one (the controller offers the video); it
                // just does not close without a word.
                gc.CallNewVehicle(slot);
                phone.SetActive(false);
                if (locked) ShowLocked(toast, slotNames[slot]);
            }, key, new Vector2(0, -8));
            buttons[i] = call.GetComponent<UiButton>()!;
        }
        UiKit.Button(box, "Close", "CLOSE  [Esc]", new Vector2(1, 1), new Vector2(190, 48), () => phone.SetActive(false), Key.Escape, new Vector2(-38, -16));

        var grid = phone.AddComponent<ButtonGrid>();
        grid.Buttons = buttons;
        grid.Columns = Columns;
        grid.Tiles = tiles;
        grid.Highlight = highlight.GetComponent<UiImage>();
        grid.Selected = i => statusText.Text = gc.Engine.Input.Bindings.Fill(Describe(slotNames[i], Unlocked(i)));

        phone.AddComponent<PhoneCards>().Lines = lines;
        phone.SetActive(false);
        gc.MobileLockImages = badges;
        gc.myImage = unlockedBadge;
        var phoneBtn = phoneButton.GetComponent<UiButton>()!;
        phoneBtn.PadShortcut = GamepadButton.FaceUp;
        phoneBtn.OnClick = () =>
        {
            gc.ClickSound();
            gc.MobileImagesStatus();
            phone.SetActive(!phone.ActiveSelf);
        };
        return phone;
    }

    /// <summary>The line under the cards for the highlighted one; "{Confirm}" names the key the player calls with.</summary>
    public static string Describe(string name, bool unlocked) => unlocked
        ? $"{name}: ready. {{Confirm}} calls it to your side.\nArrows move · {{Confirm}} calls · the key on a card calls it at once"
        : $"{name}: locked. Finish its mission (get in at its door in the car park) or watch a video to unlock it.\nArrows move · {{Confirm}} calls · the key on a card calls it at once";

    static SceneObject LockedToast(SceneObject canvas)
    {
        var toast = UiKit.Panel(canvas, "LockedToast", new Color(0.06f, 0.08f, 0.13f, 0.92f), new Vector2(0.5f, 0), new Vector2(640, 84), offset: new Vector2(0, 132));
        UiKit.Label(toast, "Text", "", new Vector2(0.5f, 0.5f), new Vector2(600, 74), fontSize: 22);
        toast.AddComponent<AutoHide>().Seconds = 4.5f;
        toast.SetActive(false);
        return toast;
    }

    static void ShowLocked(SceneObject toast, string name)
    {
        toast.Find("Text")!.GetComponent<UiText>()!.Text = $"<size=26>{name.ToUpperInvariant()} IS LOCKED</size>\nFinish its mission to unlock it: get in at its door in the car park. Or watch a video when one is offered.";
        toast.SetActive(false);
        toast.SetActive(true);
    }
}
