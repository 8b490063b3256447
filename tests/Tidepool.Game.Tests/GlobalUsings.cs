global using Random = Tidepool.Engine.Random;
