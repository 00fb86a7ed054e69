global using BulletWeave.Engine;
global using Random = BulletWeave.Engine.Random;
