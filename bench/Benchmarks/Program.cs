using BulletWeave.Benchmarks;

return BenchmarkRunner.Run(args);
