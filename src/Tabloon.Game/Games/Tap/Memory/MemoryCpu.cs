using Tabloon.Game.Cpu;
using Tabloon.Runtime;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Games.Tap.Memory;

/// <summary>
/// Memory's computer: watches every card turned over, by anyone, and remembers its face with its level's
/// chance; on its turn it turns over a pair it knows, else a card it has not seen, and for the second card
/// the match of the first when it remembers one. It steps the highlight with its main key and turns the card
/// with its second key, a look's time between presses.
/// </summary>
public sealed class MemoryCpu : ICpuPlayer
{
    private readonly Picture?[] _known = new Picture?[18];
    private readonly bool[] _looked = new bool[18];
    private readonly Image?[] _faces = new Image?[18];
    private readonly Button?[] _cards = new Button?[18];
    private MemoryGame? _game;
    private MemoryPicker? _picker;
    private int _target = -1;
    private double _nextAct = -1;

    /// <summary>The chance that a card seen face up is remembered, by level.</summary>
    public static float RememberChance(CpuLevel level) => level switch
    {
        CpuLevel.Easy => 0.35f,
        CpuLevel.Hard => 0.95f,
        _ => 0.7f,
    };

    public void Think(Engine engine, CpuHand hand)
    {
        _game ??= engine.FindObjectOfType<MemoryGame>();
        _picker ??= engine.FindObjectOfType<MemoryPicker>();
        if (_game == null || _picker == null || _game.btns.Count == 0)
        {
            return;
        }

        int cards = Math.Min(_game.btns.Count, _known.Length);
        if (_cards[0] == null)
        {
            for (int i = 0; i < cards; i++)
            {
                _cards[i] = _game.btns[i].GetComponent<Button>();
                _faces[i] = _game.btns[i].GetComponent<Image>();
            }
        }

        Watch(hand, cards);
        if (_game.TurnColor == 0 || MemoryGame.ColorOf(_game.TurnColor) != hand.Seat || _game.secondGuess)
        {
            _target = -1;
            _nextAct = -1;
            return;
        }

        if (_nextAct < 0)
        {
            _nextAct = hand.Now + hand.Reaction();
        }

        if (hand.Now < _nextAct)
        {
            return;
        }

        if (_target < 0 || !FaceDown(_target))
        {
            _target = _game.firstGuess ? SecondPick(hand, cards, _game.firstGuessIndex) : FirstPick(hand, cards);
        }

        if (_target < 0)
        {
            return;
        }

        bool flip = _picker.At == _target;
        hand.Tap(second: flip);
        _nextAct = hand.Now + (hand.Reaction() * (flip ? 1.5f : 0.8f));
        if (flip)
        {
            _target = -1;
        }
    }

    // A card face up is looked at once each time it shows, and remembered or not.
    private void Watch(CpuHand hand, int cards)
    {
        for (int i = 0; i < cards; i++)
        {
            if (FaceDown(i))
            {
                _looked[i] = false;
                continue;
            }

            Image? image = _faces[i];
            bool showing = image != null && image.Picture != null && image.Picture != _game!.bgImage && image.Color.A > 0;
            if (showing && !_looked[i])
            {
                _looked[i] = true;
                if (hand.Random.Range(0f, 1f) < RememberChance(hand.Level))
                {
                    _known[i] = image!.Picture;
                }
            }
        }
    }

    private int FirstPick(CpuHand hand, int cards)
    {
        for (int i = 0; i < cards; i++)
        {
            if (FaceDown(i) && _known[i] != null && MatchOf(i, cards) >= 0)
            {
                return i;
            }
        }

        return Unseen(hand, cards, except: -1);
    }

    private int SecondPick(CpuHand hand, int cards, int first)
    {
        Picture? face = first >= 0 && first < cards ? _faces[first]?.Picture : null;
        for (int i = 0; i < cards; i++)
        {
            if (i != first && FaceDown(i) && face != null && _known[i] == face)
            {
                return i;
            }
        }

        return Unseen(hand, cards, except: first);
    }

    private int MatchOf(int i, int cards)
    {
        for (int j = 0; j < cards; j++)
        {
            if (j != i && FaceDown(j) && _known[j] == _known[i])
            {
                return j;
            }
        }

        return -1;
    }

    // A face-down card it does not know, at random; any face-down card when it knows them all.
    private int Unseen(CpuHand hand, int cards, int except)
    {
        int unknown = 0, down = 0;
        for (int i = 0; i < cards; i++)
        {
            if (i != except && FaceDown(i))
            {
                down++;
                unknown += _known[i] == null ? 1 : 0;
            }
        }

        if (down == 0)
        {
            return -1;
        }

        bool pickUnknown = unknown > 0;
        int pick = hand.Random.Range(0, (pickUnknown ? unknown : down) - 1);
        for (int i = 0; i < cards; i++)
        {
            if (i != except && FaceDown(i) && (!pickUnknown || _known[i] == null) && pick-- == 0)
            {
                return i;
            }
        }

        return -1;
    }

    private bool FaceDown(int i) => _cards[i] is { Interactable: true };
}
