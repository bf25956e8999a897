namespace Haibian.Server.Tests;
