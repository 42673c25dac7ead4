/*
 * Fills a page with eight captioned cards, each holding one effect. Build gives each card to a
 * builder method, and the builders of the number, reel, typing and chips return their component so
 * that Replays can start it again. The path, follower, slides and tweens get no replay and run on
 * their own settings. Most builders share one order: switch the object off, add and set its
 * components, then switch it on, so that enabling finds the settings complete. The class keeps no
 * running state; the replay counter lives in the listener that Replays adds.
 */
using Engine;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Framework.Animation;
using Framework.Audio;
using Framework.Languages;
using Framework.UI.Building;

namespace Framework.UI.Demo;

/// <summary>
/// The showcase's "Effects" page: a counting number, a reel, a typed text, a mover on a path, a follower chasing the
/// pointer, a chip stack, a slide show and a stack of tweens. Each plays when the page opens; a looper replays the
/// counting, the reel, the typing and the chips every few seconds. Positions are public so window tests can look.
/// </summary>
public static class EffectsPage
{
    /// <summary>
    /// Centres are in page units with y growing upwards. The cards tile the page with fixed gaps:
    /// the number's card spans x 30 to 530 and the reel's 550 to 1050, and between rows 40 units
    /// stay free (the top row ends at y 1320, the typing card begins at 1280). Changing a size
    /// means moving the centres around it.
    /// </summary>
    public static readonly Vector2 CountCentre = new(280, 1430), ReelCentre = new(800, 1430), TopSize = new(500, 220);
    public static readonly Vector2 TypedCentre = new(540, 1180), TypedSize = new(1020, 200);
    public static readonly Vector2 PathCentre = new(280, 830), FollowCentre = new(800, 830), MiddleSize = new(500, 420);
    public static readonly Vector2 ChipsCentre = new(190, 420), SlidesCentre = new(540, 420), StackCentre = new(890, 420), BottomSize = new(320, 320);
    /// <summary>Game seconds between replays.</summary>
    public const float ReplayGap = 3f;
    public static readonly Color Card = Color.FromBytes(255, 255, 255);
    public static readonly Color Chip = Color.FromBytes(240, 190, 60);

    private static Color Ink => ToolkitScene.Ink;

    /// <summary>
    /// Adds a fresh set of objects under the page on each call, so call it once per page. Replays
    /// comes last because it needs the four returned components.
    /// </summary>
    public static void Build(Transform page)
    {
        ScreenKit.Label(page, "Hint", Spot.FromCorner(new Vector2(540, 1600), new Vector2(1000, 70)), "숫자 · 릴 · 타자 · 경로 · 칩 · numbers, reels, typing, paths, chips", 36, Ink).Localized("effects_hint");
        var count = Count(Section(page, "Count", CountCentre, TopSize));
        var reel = Reel(Section(page, "Reel", ReelCentre, TopSize));
        var typed = Typed(Section(page, "Typing", TypedCentre, TypedSize));
        Path(Section(page, "Path", PathCentre, MiddleSize));
        // The follower gets the page as well as its card, because its pointer mark is a child of
        // the page and not of the card.
        Follower(page, Section(page, "Follower", FollowCentre, MiddleSize));
        var chips = Chips(Section(page, "Chips", ChipsCentre, BottomSize));
        Slides(Section(page, "Slides", SlidesCentre, BottomSize));
        Stack(Section(page, "Stack", StackCentre, BottomSize));
        Replays(page, count, reel, typed, chips);
    }

    // A white card with its caption in the top-left corner; returns the card.
    private static Transform Section(Transform page, string title, Vector2 centre, Vector2 size)
    {
        var card = ScreenKit.Box(page, title + " Card", Spot.FromCorner(centre, size), Card, ScreenKit.RoundedSprite(), raycast: false).transform;
        // The title does three jobs: object name, fallback caption and, in lower case, the end of
        // the language key. "Typing" gives "effect_typing", so renaming a card also changes the
        // key that is looked up.
        var caption = ScreenKit.Label(card, "Caption", Spot.FromCorner(new Vector2(size.X / 2, size.Y - 30), new Vector2(size.X - 40, 44)), title, 32, ToolkitScene.Calm, FontStyle.Bold).Localized("effect_" + title.ToLowerInvariant());
        caption.alignment = TextAnchor.MiddleLeft;
        return card;
    }

    private static TextEffectIncrement Count(Transform card)
    {
        var label = ScreenKit.Label(card, "Number", Spot.FromCorner(new Vector2(250, 90), new Vector2(460, 110)), "", 80, Ink, FontStyle.Bold);
        var so = label.sceneObject;
        // Off until the settings below are in place: with beginOnEnable set, it is the
        // SetActive(true) at the end that starts the first count. Later counts come from Replays
        // through Begin.
        so.SetActive(false);
        var count = so.AddComponent<TextEffectIncrement>();
        count.textComp = label;
        count.prefix = "$";
        count.audio = so.AddComponent<AudioSource>();
        count.audio.playOnAwake = false;
        count.audio.volume = 0.3f;
        count.loopSound = Resources.Load<AudioClip>("Sounds/click");
        count.endSound = Resources.Load<AudioClip>("Sounds/score");
        count.Set(0, 12500, 2f);
        count.beginOnEnable = true;
        so.SetActive(true);
        return count;
    }

    // Two texts in a masked window: the reel rolls one out and the next in.
    private static TextEffectScroll Reel(Transform card)
    {
        // The digits have the window's own size and sit at its middle (150, 55 in 300 by 110), so
        // the mask shows one text in full and cuts off what rolls beyond the edge.
        var window = ScreenKit.Box(card, "Window", Spot.FromCorner(new Vector2(250, 90), new Vector2(300, 110)), ToolkitScene.Background, raycast: false);
        window.sceneObject.AddComponent<RectMask>();
        var digits = ScreenKit.Label(window.transform, "Digits", Spot.FromCorner(new Vector2(150, 55), new Vector2(300, 110)), "0", 80, ToolkitScene.Accent, FontStyle.Bold);
        // The reel component sits on a node of its own, so switching that off during set-up leaves
        // the window and its digits alone. No range or start flag is set here; the numbers to roll
        // come from Begin in Replays.
        var so = ScreenKit.Node(card, "Reel", Spot.FromCorner(new Vector2(5, 5), new Vector2(10, 10)));
        so.SetActive(false);
        var reel = so.AddComponent<TextEffectScroll>();
        reel.refText = digits;
        so.SetActive(true);
        return reel;
    }

    private static TextEffectSeparated Typed(Transform card)
    {
        // Room for the longest text: at the template's 58 units a letter, the 13 characters of
        // "PUNCH FRENZY!" take 754 of the 960 units. Sixteen characters would still fit (928),
        // seventeen would not (986).
        var line = ScreenKit.Node(card, "Letters", Spot.FromCorner(new Vector2(510, 80), new Vector2(960, 110)));
        line.SetActive(false);
        var layout = line.AddComponent<HorizontalLayoutGroup>();
        layout.childAlignment = TextAnchor.MiddleLeft;
        // With control and expansion both off, the layout only places the letters side by side; it
        // neither resizes them nor spreads them over the line.
        layout.childControlWidth = layout.childControlHeight = false;
        layout.childForceExpandWidth = layout.childForceExpandHeight = false;
        var template = ScreenKit.Label(line.transform, "Letter", Spot.FromCorner(new Vector2(30, 55), new Vector2(58, 110)), "", 80, Ink, FontStyle.Bold);
        // The template stays off, so that the blank sample letter is not shown itself.
        template.sceneObject.SetActive(false);
        var typed = line.AddComponent<TextEffectSeparated>();
        typed.Set("PUNCH FRENZY!", 1.4f);
        typed.beginOnEnable = true;
        line.SetActive(true);
        return typed;
    }

    // A dot round a square of four corner dots.
    private static void Path(Transform card)
    {
        var path = ScreenKit.Node(card, "Points", Spot.FromCorner(new Vector2(250, 190), new Vector2(260, 260)));
        // Corners are relative to the points node and run lower left, lower right, upper right,
        // upper left. They become its children in this order, and the mover gets that node as its
        // path, so reordering them changes the route.
        Vector2[] corners = [new(0, 0), new(260, 0), new(260, 260), new(0, 260)];
        foreach (var corner in corners)
            ScreenKit.Box(path.transform, "Point", Spot.FromCorner(corner, new Vector2(20, 20)), ToolkitScene.Off, ScreenKit.Sprite("UI/circle"), raycast: false);
        // Starts on the first corner: the 260-unit square centred on (250, 190) has its lower left
        // at (250 - 130, 190 - 130) = (120, 60). Move the square and this must move with it.
        var dot = ScreenKit.Box(card, "Mover", Spot.FromCorner(new Vector2(120, 60), new Vector2(56, 56)), ToolkitScene.Accent, ScreenKit.Sprite("UI/circle"), raycast: false).sceneObject;
        dot.SetActive(false);
        var mover = dot.AddComponent<PathMovement>();
        mover.pathPointsParent = path.transform;
        mover.startOnEnable = true;
        mover.speed = 360f;
        dot.SetActive(true);
    }

    // A dot that trails a mark kept under the pointer.
    private static void Follower(Transform page, Transform card)
    {
        ScreenKit.Label(card, "Note", Spot.FromCorner(new Vector2(250, 40), new Vector2(460, 50)), "move the pointer", 30, ToolkitScene.Off).Localized("move_pointer");
        // The mark starts at the card's centre in page units and the dot at the same point in card
        // units (250, 210 is half of 500 by 420), so the dot has no distance to cover at first.
        var mark = ScreenKit.Node(page, "Pointer Mark", Spot.FromCorner(FollowCentre, new Vector2(10, 10)));
        mark.AddComponent<PointerMark>();
        var dot = ScreenKit.Box(card, "Follower", Spot.FromCorner(new Vector2(250, 210), new Vector2(64, 64)), ToolkitScene.Calm, ScreenKit.Sprite("UI/circle"), raycast: false).sceneObject;
        dot.SetActive(false);
        var follower = dot.AddComponent<TransformFollower>();
        follower.target = mark.transform;
        follower.speed = 0.08f;
        dot.SetActive(true);
    }

    private static ChipsStackAnim Chips(Transform card)
    {
        var stack = ScreenKit.Node(card, "Chips", Spot.FromCorner(new Vector2(160, 60), new Vector2(120, 24)));
        stack.SetActive(false);
        // The eight chips start on one spot, the middle of their node, in alternating colours;
        // spreading them is left to ChipsStackAnim. They are created before it is added, so it
        // finds them there when it is enabled.
        for (int i = 0; i < 8; i++)
            ScreenKit.Box(stack.transform, "Chip " + i, Spot.FromCorner(new Vector2(60, 12), new Vector2(120, 24)), i % 2 == 0 ? Chip : ToolkitScene.Accent, ScreenKit.RoundedSprite(), raycast: false);
        var chips = stack.AddComponent<ChipsStackAnim>();
        chips.spacing = 20f;
        chips.rangeMin = 60f;
        chips.rangeMax = 90f;
        chips.duration = 1.2f;
        stack.SetActive(true);
        return chips;
    }

    private static void Slides(Transform card)
    {
        var image = ScreenKit.Box(card, "Slide", Spot.FromCorner(new Vector2(160, 130), new Vector2(150, 150)), ToolkitScene.Accent, raycast: false);
        // The picture and the slide show share one object, so the image is hidden too until the
        // sprites and the wait are set.
        image.sceneObject.SetActive(false);
        var show = image.sceneObject.AddComponent<SpriteSlideShow>();
        show.img = image;
        show.sprites = [ScreenKit.Sprite("UI/heart"), ScreenKit.Sprite("UI/crown"), ScreenKit.Sprite("UI/glove"), ScreenKit.Sprite("UI/gear")];
        show.wait = 0.5f;
        image.sceneObject.SetActive(true);
    }

    // A looping stack of two tweens: a box slides right, then back.
    private static void Stack(Transform card)
    {
        var box = ScreenKit.Box(card, "Box", Spot.FromCorner(new Vector2(160, 130), new Vector2(80, 80)), ToolkitScene.Calm, ScreenKit.RoundedSprite(), raycast: false).transform;
        // The tweens live on a holder apart from the box, so the box stays active while they are
        // set up.
        var holder = ScreenKit.Node(card, "Stack", Spot.FromCorner(new Vector2(5, 5), new Vector2(10, 10))).sceneObject;
        holder.SetActive(false);
        // The second tween begins where the first ends and ends where the first begins, so neither
        // the change-over nor the loop makes the box jump. Create both before the holder is
        // switched on, as Slide reads the box's resting position.
        var there = Slide(holder, box, new Vector3(-80, 0, 0), new Vector3(80, 0, 0));
        var back = Slide(holder, box, new Vector3(80, 0, 0), new Vector3(-80, 0, 0));
        var stack = holder.AddComponent<AnimationsStack>();
        stack.animations.AddRange([there, back]);
        stack.loop = true;
        stack.startOnEnable = true;
        holder.SetActive(true);
    }

    /// <summary>
    /// Takes from and to as offsets from where the box stands at the time of the call, and stores
    /// the sums. With -80 and 80 the box travels 160 units around its resting place.
    /// </summary>
    private static CurveTween Slide(SceneObject holder, Transform box, Vector3 from, Vector3 to)
    {
        var tween = holder.AddComponent<CurveTween>();
        tween.target = box;
        tween.duration = 0.8f;
        tween.startPoint.valAbsolute = box.localPosition + from;
        tween.endPoint.valAbsolute = box.localPosition + to;
        return tween;
    }

    // The looper's steps 0 and 1 come a gap apart and it starts over at its end: a replay every gap.
    private static void Replays(Transform page, TextEffectIncrement count, TextEffectScroll reel, TextEffectSeparated typed, ChipsStackAnim chips)
    {
        var so = ScreenKit.Node(page, "Replays", Spot.FromCorner(new Vector2(5, 5), new Vector2(10, 10))).sceneObject;
        so.SetActive(false);
        var looper = so.AddComponent<Looper>();
        looper.startFrom = 0;
        looper.endAt = 1;
        looper.increaseBy = 1;
        looper.timeGap = ReplayGap;
        looper.restartOnEnd = true;
        // Captured by the listener below, so it keeps its value from one replay to the next. It
        // grows only when a replay really plays: after a hidden spell the numbering goes on where
        // it stopped.
        int round = 0;
        looper.ev.AddListener(_ =>
        {
            // the looper runs on the app host: it stops once the page has gone, and idles while it is hidden
            if (!count.Exists())
            {
                looper.StopLoop();
                return;
            }
            if (!page.sceneObject.activeInHierarchy) return;
            round++;
            // Read again at each replay, so a change of the effects setting reaches the counting
            // sounds with the next round, not at once.
            if (count.audio.Exists()) count.audio.mute = !AudioPlayer.effectsOn;
            // Round 1 counts from 100 to 12600 and rolls the reel from 1 to 41 with "PUNCH
            // FRENZY!"; round 2 counts from 200 to 12700 and rolls from 2 to 42 with "KNOCK OUT!"
            // and the reel's last flag turned over. The times passed here stay below ReplayGap;
            // raise them with that in mind.
            count.Begin(round * 100, round * 100 + 12500, 2f);
            reel.Begin(round, round + 40, 5, 1.2f, round % 2 == 0);
            typed.Begin(round % 2 == 0 ? "KNOCK OUT!" : "PUNCH FRENZY!", 1.4f);
            chips.StartTween();
        });
        // Set after the listener was added, so the looper cannot start before there is something
        // to call.
        looper.startOnEnable = true;
        so.SetActive(true);
    }
}
