/*
 * Passes whenever this project compiles and xUnit runs it; checks no engine behaviour.
 */
namespace Haibian.Engine.Tests;
public class SmokeTests { [Fact] public void Solution_builds_and_runs_tests() => Assert.True(true); }
