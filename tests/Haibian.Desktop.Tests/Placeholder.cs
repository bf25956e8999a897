namespace Haibian.Desktop.Tests;
