using Ironroad.Engine.Ui;
using Ironroad.Game.Run;

namespace Ironroad.Game.Garage;

/// <summary>
/// The casino roulette: a case paid with a token fills the strip with 50 items drawn by weight and sets it
/// sliding; the strip slows down, and the item that stops under the pointer is paid once, by its tag.
/// </summary>
/// <remarks>
/// The pointer test treats each item's interface rectangle as its collider. A prize waiting for its delayed
/// credit is still paid if the menu goes away first (see <see cref="OnDestroyed"/>).
/// </remarks>
public class CaseScript : Component
{
    public const int ItemsPerSpin = 50;
    public static readonly Vector3 StripStart = new(8713f, 0f, 0f);

    /// <summary>A case is open: the strip may move and settle.</summary>
    public bool openCase;
    /// <summary>The roulette has been closed once; every later spin starts 2000 units per second faster.</summary>
    public bool closeCase;
    /// <summary>The six item kinds; each template's tag names its prize.</summary>
    public GameObject?[] itemTemplates = [];
    public GameObject? CasePanel;
    /// <summary>The strip's speed along its x axis, units per second; negative moves it left.</summary>
    public float speed;
    /// <summary>The deceleration of this spin, units per second squared.</summary>
    public float velocity = 30f;
    public Image? finalDrop;
    public GameObject? dropPanel;
    /// <summary>The pointer: the point tested against the items.</summary>
    public Transform? castPoint;
    /// <summary>The prize panel has been closed: the roulette is idle until the next spin.</summary>
    public bool isClosed;
    /// <summary>The strip holding the items.</summary>
    public GameObject? sp;
    [NonSerialized] public AudioSource? _as;
    /// <summary>[0] tick as an item passes the pointer, [1] the prize, [2] the car prize.</summary>
    public AudioClip?[] ac = [];
    public bool wasPlayed, wasPlayedDrop, cashFlow;
    /// <summary>The name of the item that last ticked.</summary>
    public string index = "";

    // Coins won but not yet credited by their delayed step.
    private float _owedCoins;

    protected override void OnFirstFrame() => _as = GetComponent<AudioSource>();

    /// <summary>Opens a case paid with a case token (the argument is not used).</summary>
    public void caseBtn(int unused) => OpenCase(Keys.ArenaWinsLevel1, crown: false);

    /// <summary>Opens a case paid with a crown (the argument is not used).</summary>
    public void caseBtn_crown(int unused) => OpenCase(Keys.Crown, crown: true);

    private void OpenCase(string tokenKey, bool crown)
    {
        isClosed = false;
        wasPlayedDrop = false;
        cashFlow = false;
        var menu = MainMenuManager.manage;
        int tokens = Prefs.GetInt(tokenKey);
        if (tokens <= 0)
        {
            menu?.CasionCoinNotEnough?.SetActive(true);
            AnalyticsLog.Send("CasionCoinNotEnough");
            PlayNamed("CasinoOpenDenied");
            return;
        }
        PlayNamed("CasinoOpen");
        openCase = true;
        CasePanel?.SetActive(true);
        if (sp.Alive()) sp!.Transform.LocalPosition = StripStart;
        FillStrip();
        AnalyticsLog.Send(crown ? "CaseOPEN" : "CaseOPEN_Achiv");
        velocity = GameRandom.Range(150f, 2500f);
        // The token is spent as the case opens, before the spin.
        Prefs.SetInt(tokenKey, tokens - 1);
        var label = crown ? menu?.CrownText : menu?.AchivText;
        if (label is not null) label.Value = (tokens - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        AnalyticsLog.Send(crown ? "CasinoAchiv#2_play" : "CasinoAchiv#1_play");
    }

    /// <summary>The item kind of a draw from 0 to 9999.</summary>
    public static int KindOf(int draw) => draw switch
    {
        <= 7000 => 0,
        <= 9000 => 1,
        <= 9800 => 2,
        <= 9950 => 3,
        <= 9980 => 4,
        _ => 5,
    };

    private void FillStrip()
    {
        for (int k = 0; k < ItemsPerSpin; k++)
        {
            int kind = KindOf(GameRandom.Range(0, 10000));
            var template = kind < itemTemplates.Length ? itemTemplates[kind] : null;
            if (!template.Alive() || !sp.Alive()) continue;
            var item = GameObject.Instantiate(template!, Vector3.Zero, Quaternion.Identity);
            item.Transform.SetParent(sp!.Transform, worldPositionStays: true);
            item.Transform.LocalScale = new Vector3(1f, 1f, 0f);
            item.Name += k.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!item.ActiveSelf) item.SetActive(true);
        }
        if (closeCase) speed -= 2000f;
    }

    protected override void OnFrame()
    {
        if (!openCase || isClosed) return;
        float step = velocity * Time.Delta;
        speed = MathX.MoveTowards(speed, 0f, step);
        var item = ItemUnderPointer();
        if (item is null)
        {
            // Stopped between items or past them: nudge the strip left until one is under the pointer.
            if (speed == 0f) speed = MathX.MoveTowards(speed, -5f, step);
            return;
        }
        if (speed == 0f)
        {
            dropPanel?.SetActive(true);
            var picture = item.GetComponent<Image>();
            if (finalDrop is not null && picture is not null)
            {
                finalDrop.Texture = picture.Texture;
                finalDrop.Color = picture.Color;
                // The prize panel names the prize as its item does.
                if (item.GetComponentInChildren<Text>() is { } caption && finalDrop.GetComponentInChildren<Text>(includeInactive: true) is { } shown)
                    shown.Value = caption.Value;
            }
            if (!wasPlayedDrop)
            {
                PlayClip(1);
                wasPlayedDrop = true;
            }
            // The settling step runs every frame until the prize panel closes; the prize is paid once.
            if (!cashFlow) Pay(item.Tag);
        }
        else if (!wasPlayed)
        {
            PlayClip(0);
            index = item.Name;
            wasPlayed = true;
        }
        if (index != item.Name) wasPlayed = false;
    }

    private void Pay(string tag)
    {
        switch (tag)
        {
            case "5000": PayCoins(5000f, nameof(CashFlow1), "CasinoWin -> 5000$"); break;
            case "10000": PayCoins(10000f, nameof(CashFlow2), "CasinoWin -> 10000$"); break;
            case "20000": PayCoins(20000f, nameof(CashFlow3), "CasinoWin -> 20000$"); break;
            case "50000": PayCoins(50000f, nameof(CashFlow4), "CasinoWin -> 50000$"); break;
            case "1000000": PayCoins(1000000f, nameof(CashFlow5), "CasinoWin -> 1000000$"); break;
            case "lp750":
                // Car 7 is owned from the start: the prize is its sound and its event.
                Invoke(nameof(WinLambo), 0.5f);
                AnalyticsLog.Send("CasinoWin -> lamba");
                cashFlow = true;
                break;
        }
    }

    private void PayCoins(float coins, string credit, string analyticsEvent)
    {
        Invoke(nameof(CoinLatency), 0.7f);
        Invoke(credit, 1.7f);
        _owedCoins += coins;
        AnalyticsLog.Send(analyticsEvent);
        cashFlow = true;
    }

    /// <summary>The item of the strip whose rectangle holds the pointer, or null.</summary>
    public GameObject? ItemUnderPointer()
    {
        if (!sp.Alive() || !castPoint.Alive()) return null;
        var p = castPoint!.Position;
        var point = new Vector2(p.X, p.Y);
        var strip = sp!.Transform;
        for (int i = 0; i < strip.ChildCount; i++)
        {
            var child = strip.GetChild(i).GameObject;
            if (!child.IsAlive || !child.ActiveInHierarchy) continue;
            var rect = child.GetComponent<UiRect>();
            if (rect is not null && rect.Contains(point)) return child;
        }
        return null;
    }

    public void DropPanelClose()
    {
        dropPanel?.SetActive(false);
        isClosed = true;
    }

    /// <summary>Closes the roulette: the strip is emptied and the next spin starts faster.</summary>
    public void Quit()
    {
        if (sp.Alive())
        {
            var strip = sp!.Transform;
            for (int i = strip.ChildCount - 1; i >= 0; i--) GameObject.Destroy(strip.GetChild(i).GameObject);
        }
        speed = 0f;
        CasePanel?.SetActive(false);
        openCase = false;
        closeCase = true;
        AnalyticsLog.Send("CaseCLOSE");
    }

    // ---------- delayed steps ----------

    public void CoinLatency() => MainMenuManager.manage?.animate(35);

    public void CashFlow1() => Credit(5000f);
    public void CashFlow2() => Credit(10000f);
    public void CashFlow3() => Credit(20000f);
    public void CashFlow4() => Credit(50000f);
    public void CashFlow5() => Credit(1000000f);

    public void WinLambo() => PlayClip(2);

    private void Credit(float coins)
    {
        Prefs.SetFloat(Keys.DriftCoin, Prefs.GetFloat(Keys.DriftCoin) + coins);
        _owedCoins = MathF.Max(0f, _owedCoins - coins);
    }

    // Leaving the menu (or the game) before the delayed credit would lose a prize already won and shown.
    protected override void OnDestroyed() => SettleOwedCoins();
    protected override void OnQuit() => SettleOwedCoins();

    private void SettleOwedCoins()
    {
        if (_owedCoins <= 0f) return;
        CancelInvoke(nameof(CashFlow1));
        CancelInvoke(nameof(CashFlow2));
        CancelInvoke(nameof(CashFlow3));
        CancelInvoke(nameof(CashFlow4));
        CancelInvoke(nameof(CashFlow5));
        Prefs.SetFloat(Keys.DriftCoin, Prefs.GetFloat(Keys.DriftCoin) + _owedCoins);
        _owedCoins = 0f;
    }

    private void PlayClip(int i)
    {
        if (_as is null || i >= ac.Length || ac[i] is not { } clip) return;
        _as.PlayOneShot(clip);
    }

    private static void PlayNamed(string name) => GameObject.Find(name)?.GetComponent<AudioSource>()?.Play();
}
