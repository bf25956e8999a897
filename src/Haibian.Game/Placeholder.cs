namespace Haibian.Game;
