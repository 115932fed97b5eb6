namespace Tapnova.Server.Tests.Support;

/// <summary>
/// The private cluster for a test: where PostgreSQL is not installed the test is skipped with the
/// reason, or fails when TAPNOVA_REQUIRE_POSTGRES=1 (CI, which installs it).
/// </summary>
public static class PostgresForTests
{
    public const string RequireVariable = "TAPNOVA_REQUIRE_POSTGRES";

    public static PrivatePostgres Get()
    {
        var cluster = PrivatePostgres.TryGet(out string reason);
        if (cluster != null) return cluster;
        if (Environment.GetEnvironmentVariable(RequireVariable) == "1")
            throw new InvalidOperationException("PostgreSQL is required (" + RequireVariable + "=1) but " + reason);
        Skip.If(true, "PostgreSQL: " + reason);
        throw new InvalidOperationException(reason);
    }
}
