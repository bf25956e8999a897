namespace Haibian.Desktop;
