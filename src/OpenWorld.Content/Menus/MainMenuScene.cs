using System.Numerics;
using OpenWorld.Content.Art;
using OpenWorld.Content.Models;
using OpenWorld.Content.Ui;
using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.Ads;
using OpenWorld.Game.Ui;

namespace OpenWorld.Content.Menus;

/// <summary>
/// "MainMenuScene": the dressed character on the stage, the dollar balance with free cash, the wardrobe on the
/// left (five items, each with its colour bar), Play and the other buttons on the right, and the rate-us and
/// settings panels over it all. Every button is reachable with the arrow keys or the pad.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenuScene";
    static readonly string[] ItemNames = { "OUTFIT", "STYLE", "CAP", "GLASSES", "BAG" };

    public static void Build(Scene s)
    {
        MenuStage.Build(s);
        Ads.AdsSetup.EnsureManager(s);
        UiKit.EnsureAcrossScenes(s);
        var links = s.Engine.Shared<GameLinks>();

        var figure = FigureModels.BuildHuman(0, FigureModels.HumanSkin(0));
        s.Add(figure);
        figure.Position = MenuStage.StageCentre;
        figure.EulerAngles = new Vector3(0, 195, 0);
        figure.AddComponent<Turntable>();

        var menu = s.Create("MenuController").AddComponent<ManiMenuHandler>();
        menu.audio = new[] { ClipSynth.Click("MenuClick"), ClipSynth.Jingle("MenuUnlock", (660, 0.1f), (880, 0.1f), (1100, 0.2f)) };
        menu.audiosource = menu.Owner.AddComponent<AudioSource>();
        menu.StoreLink = links.Store;
        menu.DeveloperLink = links.Developer;
        menu.PlayerMaterial = figure.Find("Skin")!.GetComponent<MeshRenderer>()!.Material;
        menu.CapMaterial = figure.FindDeep("Cap")!.GetComponent<MeshRenderer>()!.Material;
        menu.GlassesMaterial = figure.FindDeep("Glasses")!.GetComponent<MeshRenderer>()!.Material;
        menu.BagMaterial = figure.FindDeep("Bag")!.GetComponent<MeshRenderer>()!.Material;
        menu.PlayerTextures = Enumerable.Range(0, FigureModels.SkinCount).Select(FigureModels.HumanSkin).ToArray();
        menu.capTexture = FigureModels.CapColors.Select((c, i) => FigureModels.GearTexture("Cap" + i, c)).ToArray();
        menu.GlassesTexture = FigureModels.GlassesColors.Select((c, i) => FigureModels.GearTexture("Glasses" + i, c)).ToArray();
        menu.BagTextures = FigureModels.BagColors.Select((c, i) => FigureModels.GearTexture("Bag" + i, c)).ToArray();
        menu.PlayerItems = new[] { figure.Find("Skin")!, figure.Find("Skin")!, figure.FindDeep("Cap")!, figure.FindDeep("Glasses")!, figure.FindDeep("Bag")! };

        var music = s.Create("Music").AddComponent<AudioSource>();
        music.Clip = MenuMusic();
        music.Loop = true;
        music.IsMusic = true;
        music.Volume = 0.35f;
        music.PlayOnEnable = true;

        var canvasObj = UiKit.Canvas(s, "MenuCanvas");
        canvasObj.GetComponent<Canvas>()!.Navigable = true;
        UiKit.Label(canvasObj, "Title", "<size=64>OPEN WORLD</size>", new Vector2(0.5f, 0), new Vector2(700, 90), offset: new Vector2(0, 16));

        // ---- dollars ----
        var cash = UiKit.Panel(canvasObj, "DollarPanel", UiKit.PanelColor, Vector2.Zero, new Vector2(330, 64), offset: new Vector2(20, 20));
        UiKit.Label(cash, "Sign", "$", Vector2.Zero, new Vector2(30, 64), fontSize: 34, offset: new Vector2(14, 0));
        menu.DollarText = UiKit.Label(cash, "Dollars", "0", Vector2.Zero, new Vector2(120, 64), TextAlign.Left, 32, new Vector2(44, 0))
            .GetComponent<UiText>();
        UiKit.Button(cash, "FreeCash", "FREE CASH", new Vector2(1, 0.5f), new Vector2(150, 46), () => { menu.PlayClick(0); menu.FreeCash(); },
            offset: new Vector2(-10, 0));

        BuildWardrobe(canvasObj, menu);

        // ---- right column ----
        var right = new Vector2(1, 0.5f);
        var settings = SettingsPanelBuilder.Build(s, 30);
        var rate = BuildRatePanel(s, links.Store, menu);
        var panels = UiKit.Canvas(s, "PanelsCanvas", 25);
        panels.GetComponent<Canvas>()!.Navigable = true;
        // Locked wardrobe items open the reward dispatcher's loading panel, whose video unlocks them.
        Ads.AdsSetup.AddRewards(s, panels);
        var loading = PlayLoadingPanel(panels);
        var play = UiKit.Button(canvasObj, "Play", "PLAY", right, new Vector2(260, 86), () => { menu.PlayClick(0); menu.Play(); loading.SetActive(true); },
            offset: new Vector2(-40, -150));
        play.GetComponent<UiButton>()!.PadShortcut = GamepadButton.Start;
        UiKit.Button(canvasObj, "Settings", "SETTINGS", right, new Vector2(230, 56), () => { menu.PlayClick(0); menu.Setting(); settings.Open(); },
            offset: new Vector2(-55, -50));
        UiKit.Button(canvasObj, "RateUs", "RATE US", right, new Vector2(230, 56), () => { menu.PlayClick(0); rate.SetActive(true); },
            offset: new Vector2(-55, 20));
        UiKit.Button(canvasObj, "More", "MORE GAMES", right, new Vector2(230, 56), () => { menu.PlayClick(0); menu.More(); },
            offset: new Vector2(-55, 90));
        UiKit.Button(canvasObj, "Exit", "EXIT", right, new Vector2(230, 56), () => { menu.PlayClick(0); menu.Exit(); },
            offset: new Vector2(-55, 160));
        UiKit.Label(canvasObj, "Hint", "Arrow keys or d-pad to move  ·  Enter or A to choose  ·  the mouse works too",
            new Vector2(0.5f, 1), new Vector2(1000, 30), fontSize: 18, offset: new Vector2(0, -14));
    }

    static void BuildWardrobe(SceneObject canvasObj, ManiMenuHandler menu)
    {
        var panel = UiKit.Panel(canvasObj, "Wardrobe", UiKit.PanelColor, new Vector2(0, 0.5f), new Vector2(480, 330), offset: new Vector2(20, 40));
        UiKit.Label(panel, "Heading", "WARDROBE", new Vector2(0.5f, 0), new Vector2(400, 40), fontSize: 26, offset: new Vector2(0, 10));
        var locked = Badges.Locked();
        var ask = UnlockQuestion(canvasObj, menu);
        int n = ItemNames.Length;
        menu.ItemButtons = new SceneObject[n];
        menu.MiniBar = new SceneObject[n];
        for (int i = 0; i < n; i++)
        {
            int item = i;
            var o = new SceneObject("Item" + i, panel);
            var img = o.AddComponent<UiImage>();
            img.Place(Vector2.Zero, new Vector2(84, 84), new Vector2(18 + i * 90, 60));
            img.Color = new Color(0.22f, 0.27f, 0.36f);
            img.CornerRadius = 12;
            // A locked item asks before its video starts; a free or unlocked one is chosen at once.
            o.AddComponent<UiButton>().Bind(() =>
            {
                menu.PlayClick(0);
                if (item >= 2 && menu.Engine.Prefs.ReadInt(ManiMenuHandler.ItemKey(item)) != 1) ask(item);
                else menu.Item(item);
            });
            // Child 0: the selection mark; child 1: the lock mark (items past the first two start locked).
            var mark = new SceneObject("Selected", o);
            var mi = mark.AddComponent<UiImage>();
            mi.Place(new Vector2(0.5f, 1), new Vector2(70, 6), new Vector2(0, -4));
            mi.Color = UiKit.ButtonColor;
            mark.SetActive(i == 0);
            var lockMark = new SceneObject("Lock", o);
            var li = lockMark.AddComponent<UiImage>();
            li.Place(new Vector2(1, 0), new Vector2(30, 30), new Vector2(6, -6));
            li.Picture = locked;
            lockMark.SetActive(i >= 2);
            var caption = new SceneObject("Caption", o).AddComponent<UiText>();
            caption.Stretch = true;
            caption.Text = ItemNames[i];
            caption.FontSize = 17;
            caption.Wrap = false;

            var bar = new SceneObject("Bar" + i, panel);
            var bi = bar.AddComponent<UiImage>();
            bi.Place(Vector2.Zero, new Vector2(444, 150), new Vector2(18, 160));
            bi.Color = new Color(1, 1, 1, 0.05f);
            bi.CornerRadius = 10;
            bi.RaycastTarget = false;
            UiKit.Label(bar, "Caption", i == 0 ? "Choose an outfit" : i == 1 ? "Choose a style: three more outfits" : $"Choose the colour of the {ItemNames[i].ToLowerInvariant()}",
                new Vector2(0.5f, 0), new Vector2(420, 30), fontSize: 18, offset: new Vector2(0, 6));
            AddSwatches(bar, menu, i);
            bar.SetActive(i == 0);
            menu.ItemButtons[i] = o;
            menu.MiniBar[i] = bar;
        }
        UiKit.Label(panel, "LockHint", "Locked items open with a short video", new Vector2(0.5f, 1), new Vector2(440, 26), fontSize: 16,
            offset: new Vector2(0, -6));
    }

    /// <summary>"Unlock the cap? Watch a short video": asked before a locked item's video starts. Returns how to ask for an item.</summary>
    static Action<int> UnlockQuestion(SceneObject canvasObj, ManiMenuHandler menu)
    {
        var root = new SceneObject("UnlockQuestion", canvasObj);
        UiKit.Panel(root, "Dim", new Color(0, 0, 0, 0.55f), stretch: true).GetComponent<UiImage>()!.Modal = true;
        var box = UiKit.Panel(root, "Box", new Color(0.06f, 0.08f, 0.13f, 0.97f), new Vector2(0.5f, 0.5f), new Vector2(560, 250));
        UiKit.Panel(box, "Accent", UiKit.ButtonColor, new Vector2(0.5f, 0), new Vector2(560, 8), cornerRadius: 0);
        var title = UiKit.Label(box, "Title", "", new Vector2(0.5f, 0), new Vector2(520, 56), offset: new Vector2(0, 22)).GetComponent<UiText>()!;
        UiKit.Label(box, "Text", "Watch a short video to the end to unlock it for good.", new Vector2(0.5f, 0), new Vector2(520, 40),
            fontSize: 22, offset: new Vector2(0, 86));
        int pending = -1;
        UiKit.Button(box, "Watch", "WATCH VIDEO", new Vector2(0.5f, 1), new Vector2(220, 56), () =>
        {
            menu.PlayClick(0);
            root.SetActive(false);
            if (pending >= 0) menu.Item(pending);
        }, Key.Enter, new Vector2(-125, -24));
        UiKit.Button(box, "NotNow", "NOT NOW  [Esc]", new Vector2(0.5f, 1), new Vector2(220, 56), () => root.SetActive(false), Key.Escape,
            new Vector2(125, -24));
        root.SetActive(false);
        return item =>
        {
            pending = item;
            title.Text = $"<size=34>Unlock the {ItemNames[item].ToLowerInvariant()}?</size>";
            root.SetActive(true);
        };
    }

    static void AddSwatches(SceneObject bar, ManiMenuHandler menu, int item)
    {
        int count = item <= 1 ? 3 : 4;
        for (int k = 0; k < count; k++)
        {
            int choice = item <= 1 ? item * 3 + k : k;
            // The choice is kept for the run too: the person in the town wears what the menu's figure wears.
            Action pick = item switch
            {
                0 or 1 => () => { menu.ChnagePentshit(choice); menu.Engine.Shared<WardrobeChoice>().Outfit = choice; },
                2 => () => { menu.ChangeCap(choice); menu.Engine.Shared<WardrobeChoice>().Cap = choice; },
                3 => () => { menu.ChangeGlasses(choice); menu.Engine.Shared<WardrobeChoice>().Glasses = choice; },
                _ => () => { menu.ChangeBag(choice); menu.Engine.Shared<WardrobeChoice>().Bag = choice; },
            };
            var o = new SceneObject("Choice" + k, bar);
            var img = o.AddComponent<UiImage>();
            img.Place(Vector2.Zero, new Vector2(88, 88), new Vector2(20 + k * 104, 46));
            img.CornerRadius = 10;
            if (item <= 1)
            {
                img.Picture = FigureModels.HumanSkin(choice);
                // The shirt's part of the outfit picture.
                img.UvRect = new UiRect(0.5f, 0.25f, 0.5f, 0.35f);
            }
            else
            {
                var colours = item == 2 ? FigureModels.CapColors : item == 3 ? FigureModels.GlassesColors : FigureModels.BagColors;
                img.Color = colours[k];
            }
            o.AddComponent<UiButton>().Bind(() => { menu.PlayClick(0); pick(); });
        }
    }

    static SceneObject BuildRatePanel(Scene s, string storeLink, ManiMenuHandler menu)
    {
        var canvasObj = UiKit.Canvas(s, "RateCanvas", 20);
        var canvas = canvasObj.GetComponent<Canvas>()!;
        canvas.Navigable = true;
        canvas.Modal = true;
        UiKit.Panel(canvasObj, "Backdrop", new Color(0, 0, 0, 0.5f), stretch: true);
        var box = UiKit.Panel(canvasObj, "Box", new Color(0.06f, 0.08f, 0.13f, 0.96f), new Vector2(0.5f, 0.5f), new Vector2(620, 340));
        UiKit.Label(box, "Question", "Enjoying Open World?\n<size=20>Tap a star to rate it.</size>", new Vector2(0.5f, 0), new Vector2(560, 90),
            fontSize: 32, offset: new Vector2(0, 14));
        var rate = canvasObj.AddComponent<RateUs>();
        rate.RateUsLink = storeLink;
        var empty = MenuArt.Star(false);
        var filled = MenuArt.Star(true);
        for (int i = 0; i < 5; i++)
        {
            int r = i;
            var star = new SceneObject("Star" + i, box);
            var img = star.AddComponent<UiImage>();
            img.Place(new Vector2(0.5f, 0), new Vector2(76, 76), new Vector2((i - 2) * 92, 120));
            img.Picture = empty;
            star.AddComponent<UiButton>().Bind(() => { menu.PlayClick(0); rate.GiveRating(r); });
            var fill = new SceneObject("Filled", star);
            var fi = fill.AddComponent<UiImage>();
            fi.Stretch = true;
            fi.Picture = filled;
            fi.RaycastTarget = false;
            rate.stars.Add(fill);
        }
        rate.ThanksBtn = UiKit.Button(box, "Thanks", "THANK YOU", new Vector2(0.5f, 1), new Vector2(240, 54),
            () => { menu.PlayClick(0); canvasObj.SetActive(false); }, offset: new Vector2(-130, -24));
        rate.VisitBtn = UiKit.Button(box, "Visit", "RATE IN STORE", new Vector2(0.5f, 1), new Vector2(240, 54),
            () => { menu.PlayClick(0); rate.Visit(); canvasObj.SetActive(false); }, offset: new Vector2(-130, -24));
        UiKit.Button(box, "Close", "LATER  [Esc]", new Vector2(0.5f, 1), new Vector2(200, 54), () => canvasObj.SetActive(false), Key.Escape,
            offset: new Vector2(150, -24));
        canvasObj.SetActive(false);
        return canvasObj;
    }

    /// <summary>The panel Play opens: the open world loads behind its bar while tips take turns.</summary>
    static SceneObject PlayLoadingPanel(SceneObject panels)
    {
        var root = new SceneObject("PlayLoading", panels);
        UiKit.Panel(root, "Dim", new Color(0.03f, 0.05f, 0.09f, 0.92f), stretch: true).GetComponent<UiImage>()!.Modal = true;
        UiKit.Label(root, "Title", "<size=48>LOADING THE TOWN</size>", new Vector2(0.5f, 0.3f), new Vector2(800, 70));
        var back = UiKit.Panel(root, "BarBack", new Color(1, 1, 1, 0.12f), new Vector2(0.5f, 0.62f), new Vector2(600, 26), cornerRadius: 8);
        var fill = UiKit.Panel(back, "Fill", UiKit.ButtonColor, Vector2.Zero, Vector2.Zero, stretch: true).GetComponent<UiImage>()!;
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0;
        var percent = UiKit.Label(root, "Percent", "0%", new Vector2(0.5f, 0.62f), new Vector2(200, 40), fontSize: 24, offset: new Vector2(0, 40));
        var loader = root.AddComponent<Loading_AdsSDK>();
        loader.sceneToLoad = OpenWorld.Game.World.GameControl.GameplayScene;
        loader.fillImage = fill;
        loader.percentage = percent.GetComponent<UiText>();

        // Tips and their pictures, one pair every two seconds.
        string[] tips =
        {
            "Walk up to a vehicle's door: the marker on the ground shows where to stand.",
            "Every vehicle has a mission. Finish it and the vehicle is yours for good.",
            "Unlocked vehicles come to you: open the phone and call one.",
            "At night, take off in the flying craft and land wherever you like.",
        };
        var cycler = root.AddComponent<ImagesCoroutine>();
        cycler.ArrayOne = new SceneObject[tips.Length];
        cycler.ArrayTwo = new SceneObject[tips.Length];
        for (int i = 0; i < tips.Length; i++)
        {
            var card = UiKit.Panel(root, "TipCard" + i, new Color(0.12f, 0.16f, 0.24f, 0.95f), new Vector2(0.5f, 0.45f), new Vector2(72, 72),
                offset: new Vector2(-330, 0), cornerRadius: 36);
            UiKit.Label(card, "Number", $"<size=34>{i + 1}</size>", new Vector2(0.5f, 0.5f), new Vector2(72, 72));
            var text = UiKit.Label(root, "Tip" + i, tips[i], new Vector2(0.5f, 0.45f), new Vector2(600, 72), TextAlign.Left, 22, new Vector2(40, 0));
            card.SetActive(i == 0);
            text.SetActive(i == 0);
            cycler.ArrayOne[i] = card;
            cycler.ArrayTwo[i] = text;
        }
        root.SetActive(false);
        return root;
    }

    /// <summary>A slow, quiet loop of eight notes for the menu.</summary>
    static AudioClip MenuMusic() => ClipSynth.Jingle("MenuMusic",
        (392, 0.45f), (494, 0.45f), (587, 0.45f), (494, 0.45f), (440, 0.45f), (523, 0.45f), (659, 0.6f), (587, 0.75f));
}
