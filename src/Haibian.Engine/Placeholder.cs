namespace Haibian.Engine;
