using System.Reflection;
using Xunit.Sdk;

// Every test of the game fails on an error line its engine wrote: a missing clip, an unknown scene, a fault.
[assembly: Wendo.Game.Tests.NoErrorLines]

namespace Wendo.Game.Tests;

/// <summary>
/// Fails a test when the engine it ran (the last one made on its thread) wrote an error line. A test that is
/// about an error line says so with <see cref="ErrorLinesExpectedAttribute"/> and checks the lines itself.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class NoErrorLinesAttribute : BeforeAfterTestAttribute
{
    [ThreadStatic] private static Engine? _before;

    public override void Before(MethodInfo methodUnderTest) => _before = Engine.HasCurrent ? Engine.Current : null;

    public override void After(MethodInfo methodUnderTest)
    {
        if (!Engine.HasCurrent || Engine.Current == _before) return;
        if (methodUnderTest.GetCustomAttribute<ErrorLinesExpectedAttribute>() != null) return;
        var errors = Engine.Current.LogLines.Where(l => l.Level == LogLevel.Error).Select(l => $"{l.Time:0.00} s: {l.Text}").ToList();
        if (errors.Count > 0) throw new XunitException("The engine wrote error lines:\n" + string.Join("\n", errors));
    }
}

/// <summary>The test is about error lines and checks them itself.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ErrorLinesExpectedAttribute : Attribute;
