using System.Runtime.CompilerServices;
using Tumbarra.Platform;

namespace Tumbarra.Game.Shared;

/// <summary>
/// The class-wide fields of the game's components, each at the value a new process starts it
/// with. A component keeps its class-wide name as a static property over a
/// <see cref="ClassWideField{T}"/> it declares, and every runtime gets a fresh set of values when it
/// first asks, so two runtimes in one process (parallel tests) never see each other's values.
/// This list knows no component: each field belongs to the class that declares it.
/// </summary>
public sealed class ClassWideFields
{
    private static int s_fieldCount;

    private object?[] _boxes = new object?[32];

    /// <summary>The instance of each <see cref="Singleton{T}"/> type.</summary>
    internal Dictionary<Type, Component> Singletons { get; } = new();

    /// <summary>The <see cref="Singleton{T}"/> types whose instance has been destroyed (the game is quitting).</summary>
    internal HashSet<Type> QuitSingletons { get; } = new();

    public static ClassWideFields Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddService(static _ => new ClassWideFields());
    }

    /// <summary>The list of the runtime that runs on this thread.</summary>
    public static ClassWideFields Current => Of(Runtime.Require());

    /// <summary>This runtime's value of <paramref name="field"/>, to read or assign.</summary>
    public ref T Ref<T>(ClassWideField<T> field)
    {
        ArgumentNullException.ThrowIfNull(field);
        if (field.Index >= _boxes.Length) Array.Resize(ref _boxes, Math.Max(field.Index + 1, _boxes.Length * 2));
        var box = (StrongBox<T>)(_boxes[field.Index] ??= new StrongBox<T>(field.Initial));
        return ref box.Value!;
    }

    internal static int NextIndex() => Interlocked.Increment(ref s_fieldCount) - 1;
}

/// <summary>One class-wide field: declared once, static, by the class that owns it; its value lives per runtime.</summary>
public sealed class ClassWideField<T>(T initial)
{
    internal int Index { get; } = ClassWideFields.NextIndex();

    /// <summary>The value a new process starts with.</summary>
    public T Initial { get; } = initial;
}
