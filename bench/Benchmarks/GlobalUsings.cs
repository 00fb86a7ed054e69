global using BulletWeave.Engine;
global using Random = BulletWeave.Engine.Random;
global using BenchmarkDotNet.Attributes;
