namespace Ronda.Game.Radial;

/// <summary>
/// A value holder that tells its subscribers when the value changes to something new and non-null.
/// Each radial menu keeps its own (<see cref="GetInstance"/>) for the option under the pointer.
/// </summary>
public sealed class OnValueChangedEventArgs<T> where T : class
{
    Action<T>? subscribers;
    T? value;

    OnValueChangedEventArgs() { }

    /// <summary>A new, empty holder.</summary>
    public static OnValueChangedEventArgs<T> GetInstance() => new();

    /// <summary>The value; setting a different one stores it and, when it is not null, notifies the subscribers with it.</summary>
    public T? checkTypeValue
    {
        get => value;
        set
        {
            if (ReferenceEquals(this.value, value)) return;
            this.value = value;
            if (value != null) Volatile.Read(ref subscribers)?.Invoke(value);
        }
    }

    /// <summary>
    /// Subscribes (<paramref name="subscribe"/> true) or unsubscribes a method. The list is swapped whole
    /// with a compare-and-swap, so a notification never sees half a change, from whatever thread.
    /// </summary>
    public void OnValueChangedTriggeredMethods(Action<T> method, bool subscribe = true)
    {
        while (true)
        {
            var before = Volatile.Read(ref subscribers);
            var after = subscribe ? before + method : before - method;
            if (ReferenceEquals(Interlocked.CompareExchange(ref subscribers, after, before), before)) return;
        }
    }
}
