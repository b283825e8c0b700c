namespace Quorvane.Engine;

/// <summary>
/// A class-wide value that belongs to the current app run: the phone code keeps such values in static
/// fields, and a new run must see them fresh. Reads and writes are safe from any thread of the run.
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
            return (T)state.GetOrAdd(this, _ => initial())!;
        }
        set => App.Current.ClassWideState[this] = value;
    }
}
