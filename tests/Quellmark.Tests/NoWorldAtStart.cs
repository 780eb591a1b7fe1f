using System.Reflection;
using Xunit.Sdk;

[assembly: Quellmark.Tests.NoWorldAtStart]

namespace Quellmark.Tests;

/// <summary>A test thread keeps the world it last stepped: each test starts with none, so it sees
/// only the worlds it made.</summary>
[AttributeUsage(AttributeTargets.Assembly)]
sealed class NoWorldAtStart : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest) => Quellmark.Platform.Engine.Engine.current = null;
}
