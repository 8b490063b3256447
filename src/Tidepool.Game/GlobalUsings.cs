global using System.Numerics;
global using Tidepool.Engine;
global using Random = Tidepool.Engine.Random;
