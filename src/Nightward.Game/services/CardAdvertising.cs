using Nightward.Engine.Services;
using Nightward.Game.Scenes.UI;

namespace Nightward.Game.Services;

/// <summary>
/// An advertising service of our own, with no network: supported, every placement ready once it
/// is initialised (and no card is up), and a shown placement puts a full-screen card of the game's
/// own over the running game. The game goes on underneath; the card can be closed after
/// <see cref="ClosableAfter"/> seconds of real time (its button, or Enter), which counts as
/// watched to the end. A card that goes with its scene counts as skipped. Chosen with
/// <c>--ads card</c>; tests use it for the "ready" paths.
/// </summary>
public sealed class CardAdvertising : IAdvertising
{
    public const float ClosableAfter = 3f;

    private Runtime? _runtime;
    private GameObject? _card;

    /// <summary>The run whose active scene the cards are shown in.</summary>
    public void Attach(Runtime runtime) => _runtime = runtime;

    public bool IsSupported => true;
    public bool IsInitialized { get; private set; }

    /// <summary>What the game initialised the service with.</summary>
    public string GameId { get; private set; } = "";
    public bool TestMode { get; private set; }

    /// <summary>Cards shown so far, and the placement of the last.</summary>
    public int Shown { get; private set; }
    public string? LastPlacement { get; private set; }

    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId ?? "";
        TestMode = testMode;
        IsInitialized = true;
    }

    public bool IsReady(string placementId)
        => IsInitialized && !string.IsNullOrEmpty(placementId) && _runtime?.Scenes.Active is not null && !_card.Exists();

    public void Show(string placementId, Action<ShowResult>? onFinished = null)
    {
        if (!IsReady(placementId))
        {
            onFinished?.Invoke(ShowResult.Failed);
            return;
        }
        Shown++;
        LastPlacement = placementId;
        _card = AdCard.Build(_runtime!.Scenes.Active!, placementId, onFinished);
    }
}

/// <summary>The card on the screen: counts down, then offers its close button.</summary>
public sealed class AdCard : Component
{
    public float time;                         // real seconds since the card came up
    public GameObject? close;                  // the close button, shown once the card may go
    public Text? countdown;                    // "You can close this in 3"
    public string placement = "";

    private Action<ShowResult>? _finished;
    private bool _reported;
    private bool _russian;

    internal static GameObject Build(Scene scene, string placement, Action<ShowResult>? onFinished)
    {
        bool russian = scene.Runtime.Settings.GetInt(Menu.SettingKeys.Translate, 0) == 2;
        var canvas = UiKit.Canvas(scene, "AdCard", sortOrder: 90);
        var root = canvas.GameObject;
        var card = root.AddComponent<AdCard>();
        (card.placement, card._finished, card._russian) = (placement, onFinished, russian);

        // It takes every press while it is up, as an advertisement does.
        UiKit.Panel(canvas.Transform, "Backdrop", new Color(0.05f, 0.008f, 0.01f, 1f));
        var glow = UiKit.Element(canvas.Transform, "Glow");
        UiKit.Place(glow, new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(1500f, 900f));
        var glowImage = glow.AddComponent<Image>();
        glowImage.Texture = MenuArt.SoftGlow;
        glowImage.Color = new Color(0.6f, 0.05f, 0.03f, 0.35f);
        glowImage.RaycastTarget = false;

        var badge = UiKit.Label(canvas.Transform, "Badge", russian ? "РЕКЛАМА" : "ADVERTISEMENT", UiStyle.SmallSize * 0.8f, TextAlignment.MiddleLeft, UiStyle.TextDim);
        UiKit.Place(badge, new Vector2(0f, 1f), new Vector2(60f, -50f), new Vector2(600f, 50f), new Vector2(0f, 1f));
        var title = UiKit.Label(canvas.Transform, "Title", russian ? "Ночная палата" : "Nightward", UiStyle.TitleSize);
        UiKit.Place(title, new Vector2(0.5f, 0.5f), new Vector2(0f, 150f), new Vector2(1600f, 190f));
        title.ShadowColor = UiStyle.Shadow;
        title.ShadowOffset = new Vector2(4f, -5f);
        var line = UiKit.Label(canvas.Transform, "Line", russian ? "Ночная смена не кончается никогда." : "The night shift never ends.", UiStyle.HeadingSize * 0.7f);
        UiKit.Place(line, new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(1600f, 90f));
        var note = UiKit.Label(canvas.Transform, "Note",
            russian ? "Карточка игры вместо рекламного ролика." : "A card of our own in place of a rewarded video.", UiStyle.BodySize * 0.8f, color: UiStyle.TextDim);
        UiKit.Place(note, new Vector2(0.5f, 0.5f), new Vector2(0f, -70f), new Vector2(1600f, 60f));

        card.countdown = UiKit.Label(canvas.Transform, "Countdown", "", UiStyle.BodySize * 0.8f, color: UiStyle.TextDim);
        UiKit.Place(card.countdown, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(900f, 60f));
        var button = UiKit.Button(canvas.Transform, "AdClose", russian ? "Закрыть  [Enter]" : "Close  [Enter]", card.Close, UiStyle.ButtonTextSize * 0.8f);
        UiKit.Place(button, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(UiStyle.ButtonWidth, UiStyle.ButtonHeight));
        button.Shortcut = Key.Enter;
        button.GamepadShortcut = GamepadButton.South;
        button.GameObject.SetActive(false);
        card.close = button.GameObject;
        card.ShowCountdown();
        return root;
    }

    protected override void Update()
    {
        time += Time.UnscaledDeltaTime;
        bool closable = time >= CardAdvertising.ClosableAfter;
        close.SetActiveSafe(closable);
        countdown?.GameObject.SetActive(!closable);
        if (!closable) ShowCountdown();
    }

    private void ShowCountdown()
    {
        if (countdown is null) return;
        int left = Math.Max(1, (int)MathF.Ceiling(CardAdvertising.ClosableAfter - time));
        countdown.Value = _russian ? $"Закрыть можно через {left}" : $"You can close this in {left}";
    }

    /// <summary>Handler of the close button (shown only once the card may go).</summary>
    public void Close()
    {
        if (time < CardAdvertising.ClosableAfter) return;
        Report(ShowResult.Finished);
        Destroy(GameObject);
    }

    protected override void OnDestroy() => Report(ShowResult.Skipped);

    private void Report(ShowResult result)
    {
        if (_reported) return;
        _reported = true;
        _finished?.Invoke(result);
    }
}
