using Tabloon.Runtime.Objects;

namespace Tabloon.Runtime.UI;

/// <summary>A list of options with one chosen; the scene decides how it is drawn and opened.</summary>
public sealed class Dropdown : Component
{
    private readonly List<string> _options = new();
    private int _value;

    public IReadOnlyList<string> Options => _options;

    public int Value
    {
        get => _value;
        set => Select(value);
    }

    public event Action<int>? OnValueChanged;

    public void SetOptions(IEnumerable<string> options)
    {
        _options.Clear();
        _options.AddRange(options);
        _value = Math.Clamp(_value, 0, Math.Max(0, _options.Count - 1));
    }

    /// <summary>Chooses option <paramref name="index"/> (clamped); fires the change event when it changes.</summary>
    public void Select(int index)
    {
        int v = _options.Count == 0 ? 0 : Math.Clamp(index, 0, _options.Count - 1);
        if (v == _value)
        {
            return;
        }

        _value = v;
        OnValueChanged?.Invoke(v);
    }

    /// <summary>Sets the value without firing the change event (loading a saved choice).</summary>
    public void SetValueWithoutNotify(int index) => _value = _options.Count == 0 ? 0 : Math.Clamp(index, 0, _options.Count - 1);

    public void Next() => Select(_options.Count == 0 ? 0 : (_value + 1) % _options.Count);
}
