namespace Quorvane.Engine;

/// <summary>
/// A class-wide value that belongs to the current app run: the phone code keeps such values in static
/// fields, and a new run must see them fresh.
/// </summary>
public sealed class ClassWide<T>
{
    private readonly Func<T> initial;

    public ClassWide(T initial = default!) : this(() => initial) { }

    public ClassWide(Func<T> initial) => this.initial = initial;

    public T Value
    {
        get
        {
            var state = App.Current.ClassWideState;
            if (state.TryGetValue(this, out var value)) return (T)value!;
            var fresh = initial();
            state[this] = fresh;
            return fresh;
        }
        set => App.Current.ClassWideState[this] = value;
    }
}
