// Two gamepads for the window checks, on machines that have no input devices: preloaded into the
// game, it lists /dev/input from $FAKEPAD_DIR (FIFOs event0 and event1), opens those FIFOs for
// /dev/input/event0 and event1, and answers the evdev queries as a USB pad 045e:028e would, so the
// window's own pad code (its device scan, mapping and polling) reads them as real pads. The check
// writes struct input_event records into the FIFOs; an axis's last value is kept for EVIOCGABS.
#define _GNU_SOURCE
#include <dirent.h>
#include <dlfcn.h>
#include <errno.h>
#include <fcntl.h>
#include <linux/input.h>
#include <stdarg.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>
#include <sys/ioctl.h>
#include <unistd.h>

static int pad_fd[2] = {-1, -1};
static int axis_value[2][ABS_CNT];
static const int buttons[] = {BTN_A, BTN_B, BTN_X, BTN_Y, BTN_TL, BTN_TR, BTN_SELECT, BTN_START, BTN_MODE, BTN_THUMBL, BTN_THUMBR};
static const int axes[] = {ABS_X, ABS_Y, ABS_Z, ABS_RX, ABS_RY, ABS_RZ, ABS_HAT0X, ABS_HAT0Y};

static const char *pad_dir(void) { const char *d = getenv("FAKEPAD_DIR"); return d ? d : "/nonexistent"; }
static int pad_of(int fd) { for (int i = 0; i < 2; i++) if (fd >= 0 && pad_fd[i] == fd) return i; return -1; }
static void *next(const char *name) { return dlsym(RTLD_NEXT, name); }

DIR *opendir(const char *name) {
    DIR *(*real)(const char *) = next("opendir");
    return real(strcmp(name, "/dev/input") == 0 ? pad_dir() : name);
}

static int open_pad(const char *path, int (*real)(const char *, int, ...)) {
    int n = path[16] - '0';
    if (n < 0 || n > 1 || path[17]) { errno = ENOENT; return -1; }
    char fifo[4096];
    snprintf(fifo, sizeof fifo, "%s/event%d", pad_dir(), n);
    // Held for writing too, the FIFO reads as empty, never as ended, when no record waits.
    int fd = real(fifo, O_RDWR | O_NONBLOCK | O_CLOEXEC);
    if (fd >= 0) { pad_fd[n] = fd; memset(axis_value[n], 0, sizeof axis_value[n]); }
    return fd;
}

#define OPEN(fn) \
    int fn(const char *path, int flags, ...) { \
        int (*real)(const char *, int, ...) = next(#fn); \
        mode_t mode = 0; \
        if (flags & O_CREAT) { va_list ap; va_start(ap, flags); mode = va_arg(ap, int); va_end(ap); } \
        if (strncmp(path, "/dev/input/event", 16) == 0) return open_pad(path, real); \
        return real(path, flags, mode); \
    }
OPEN(open)
OPEN(open64)

int close(int fd) {
    int (*real)(int) = next("close");
    int i = pad_of(fd);
    if (i >= 0) pad_fd[i] = -1;
    return real(fd);
}

static void set_bit(unsigned char *bits, unsigned len, int bit) { if ((unsigned)bit / 8 < len) bits[bit / 8] |= 1 << (bit % 8); }

int ioctl(int fd, unsigned long request, ...) {
    int (*real)(int, unsigned long, ...) = next("ioctl");
    va_list ap; va_start(ap, request); void *arg = va_arg(ap, void *); va_end(ap);
    int i = pad_of(fd);
    if (i < 0) return real(fd, request, arg);
    unsigned nr = _IOC_NR(request), len = _IOC_SIZE(request);
    if (_IOC_TYPE(request) != 'E') { errno = ENOTTY; return -1; }
    if (nr == _IOC_NR(EVIOCGID)) {
        struct input_id *id = arg;
        id->bustype = BUS_USB; id->vendor = 0x045e; id->product = 0x028e; id->version = 0x0114;
        return 0;
    }
    if (nr == _IOC_NR(EVIOCGNAME(0))) { snprintf(arg, len, "check pad %d", i + 1); return (int)strlen(arg) + 1; }
    if (nr >= _IOC_NR(EVIOCGBIT(0, 0)) && nr < _IOC_NR(EVIOCGBIT(EV_CNT, 0))) {
        int type = nr - _IOC_NR(EVIOCGBIT(0, 0));
        memset(arg, 0, len);
        if (type == 0) { set_bit(arg, len, EV_SYN); set_bit(arg, len, EV_KEY); set_bit(arg, len, EV_ABS); }
        if (type == EV_KEY) for (unsigned k = 0; k < sizeof buttons / sizeof *buttons; k++) set_bit(arg, len, buttons[k]);
        if (type == EV_ABS) for (unsigned k = 0; k < sizeof axes / sizeof *axes; k++) set_bit(arg, len, axes[k]);
        return (int)len;
    }
    if (nr >= _IOC_NR(EVIOCGABS(0)) && nr < _IOC_NR(EVIOCGABS(ABS_CNT))) {
        int axis = nr - _IOC_NR(EVIOCGABS(0));
        struct input_absinfo *info = arg;
        memset(info, 0, sizeof *info);
        int hat = axis >= ABS_HAT0X && axis <= ABS_HAT3Y, trigger = axis == ABS_Z || axis == ABS_RZ;
        info->minimum = hat ? -1 : trigger ? 0 : -32768;
        info->maximum = hat ? 1 : trigger ? 255 : 32767;
        info->value = axis_value[i][axis];
        return 0;
    }
    errno = EINVAL;
    return -1;
}

ssize_t read(int fd, void *buf, size_t count) {
    ssize_t (*real)(int, void *, size_t) = next("read");
    ssize_t got = real(fd, buf, count);
    int i = pad_of(fd);
    if (i >= 0 && got == (ssize_t)sizeof(struct input_event)) {
        const struct input_event *e = buf;
        if (e->type == EV_ABS && e->code < ABS_CNT) axis_value[i][e->code] = e->value;
    }
    return got;
}
