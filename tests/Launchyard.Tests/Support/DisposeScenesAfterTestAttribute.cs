using System.Reflection;
using Xunit.Sdk;

namespace Launchyard.Tests.Support;

/// <summary>Frees the scenes a test made through <see cref="SceneHarness"/> once the test has run.</summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class DisposeScenesAfterTestAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest) => SceneHarness.BeginTest();

    public override void After(MethodInfo methodUnderTest) => SceneHarness.EndTest();
}
