// The test script runs this assembly in several processes at once, each taking its share of the cases.
[assembly: TestFramework("Playhouse.Testing.ShardedTestFramework", "Playhouse.Game.Tests")]
