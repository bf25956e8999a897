namespace Haibian.Game.Tests;
