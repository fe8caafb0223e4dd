using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Games.Tap.TakeMoney;

/// <summary>
/// The table's show: the prompt under the prize (wait / grab), the glow around the table while grabbing is
/// allowed, a rising "+5" or "-3" beside the hand that took a prize, and the sounds.
/// </summary>
public sealed class TakeMoneyTable : GameComponent, ITakeMoneyShow
{
    private const float PopSeconds = 0.9f;
    private const float GhostSeconds = 0.35f;

    private readonly Seats<Text?> _pops = new();
    private readonly Seats<Vector2> _popFrom = new();
    private readonly Seats<float> _popAge = new(PopSeconds);

    public TakeMoneyScript? Script { get; set; }

    public Text? Prompt { get; set; }

    public Image? Glow { get; set; }

    /// <summary>The prize just taken, flying off towards the hand that took it while the next bout starts.</summary>
    public Image? Ghost { get; set; }

    private Vector2 _ghostTo;
    private float _ghostAge = GhostSeconds;

    /// <summary>Sets the text that rises beside the hand of <paramref name="hand"/> when it takes a prize.</summary>
    public void SetPop(PlayerColor hand, Text pop)
    {
        _pops[hand] = pop;
        _popFrom[hand] = pop.GameObject.LocalPosition;
        pop.GameObject.SetActive(false);
    }

    public void Shuffled(int step) => Services.Audio.Play(TakeMoneyLook.Tick, 0.5f);

    public void Stopped(int prize) => Services.Audio.Play(TakeMoneyLook.Ding, 0.6f);

    public void Taken(PlayerColor hand, int prize)
    {
        if (Ghost != null)
        {
            Ghost.Picture = prize switch
            {
                TakeMoneyScript.Bomb => TakeMoneyLook.BombPicture,
                TakeMoneyScript.OneCoin => TakeMoneyLook.OneCoinPicture,
                _ => TakeMoneyLook.FiveCoinsPicture,
            };
            _ghostTo = TakeMoneyScript.ReachOf(hand);
            _ghostAge = 0f;
            Ghost.GameObject.LocalPosition = Vector2.Zero;
            Ghost.GameObject.SetActive(true);
        }

        switch (prize)
        {
            case TakeMoneyScript.Bomb:
                Services.Audio.Play(TakeMoneyLook.Boom, 0.8f);
                Pop(hand, "-3", Palette.Red);
                break;
            case TakeMoneyScript.OneCoin:
                Services.Audio.Play(Engine.Services.Get<SoundBank>().Coin, 0.6f);
                Pop(hand, "+1", Palette.Coin);
                break;
            default:
                Services.Audio.Play(TakeMoneyLook.Cash, 0.7f);
                Pop(hand, "+5", Palette.Coin);
                break;
        }
    }

    public void FalseStart(PlayerColor hand)
    {
        Services.Audio.Play(TakeMoneyLook.Buzz, 0.6f);
        Pop(hand, Msg.N("TOO SOON!"), Palette.Ink);
    }

    protected override void Update()
    {
        if (Script != null)
        {
            bool grab = Script.Hand1Sabotage == TakeMoneyScript.GrabPhase;
            if (Prompt != null)
            {
                Prompt.Value = grab ? Msg.N("GRAB!") : Msg.N("WAIT...");
                Prompt.Color = grab ? Palette.Coin : Palette.InkSoft;
            }

            if (Glow != null)
            {
                Glow.Color = grab ? Palette.Coin.WithAlpha(0.3f + (0.5f * Engine.Motion.Pulse(Time.GameTime, 12f, steady: 0.75f))) : Palette.Ink.WithAlpha(0.08f);
            }
        }

        if (Ghost != null && _ghostAge < GhostSeconds)
        {
            // With reduced motion the taken prize leaves the table at once instead of flying off.
            _ghostAge = Engine.Motion.Reduced ? GhostSeconds : _ghostAge + Time.DeltaTime;
            float k = Math.Clamp(_ghostAge / GhostSeconds, 0f, 1f);
            Ghost.GameObject.LocalPosition = _ghostTo * k;
            Ghost.GameObject.LocalScale = new Vector2(1f - (0.5f * k), 1f - (0.5f * k));
            Ghost.Color = Palette.Ink.WithAlpha(1f - k);
            if (_ghostAge >= GhostSeconds)
            {
                Ghost.GameObject.SetActive(false);
            }
        }

        foreach ((PlayerColor i, Text? pop) in _pops)
        {
            if (pop == null || _popAge[i] >= PopSeconds)
            {
                continue;
            }

            _popAge[i] += Time.DeltaTime;
            // With reduced motion the word stays put at full strength until it goes.
            float k = Engine.Motion.Reduced ? 0f : Math.Clamp(_popAge[i] / PopSeconds, 0f, 1f);
            // Towards the middle of the table, away from the seat's corner.
            pop.GameObject.LocalPosition = _popFrom[i] - new Vector2(0, MathF.Sign(_popFrom[i].Y) * 90f * k);
            pop.Color = pop.Color.WithAlpha(1f - (k * k));
            if (_popAge[i] >= PopSeconds)
            {
                pop.GameObject.SetActive(false);
            }
        }
    }

    private void Pop(PlayerColor hand, string text, Color color)
    {
        Text? pop = _pops[hand];
        if (pop == null)
        {
            return;
        }

        pop.Value = text;
        pop.Color = color;
        pop.GameObject.LocalPosition = _popFrom[hand];
        pop.GameObject.SetActive(true);
        _popAge[hand] = 0f;
    }
}
