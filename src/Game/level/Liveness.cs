using System.Diagnostics.CodeAnalysis;
using Platform.Core;

namespace PathSystem;

/// <summary>The engine's liveness test in a form the compiler's null analysis understands.</summary>
internal static class Liveness
{
    public static bool IsLive<T>([NotNullWhen(true)] T? obj) where T : class => EngineObject.IsAlive(obj);
}
