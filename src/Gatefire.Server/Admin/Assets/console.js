// The console's only script: it sends the operator's changes to the JSON API and shows the server's answer.
// Every change carries the page's anti-forgery token; the session cookie itself is never readable here.
"use strict";

const csrf = document.querySelector('meta[name="csrf-token"]')?.content ?? "";

async function send(method, url, body) {
  const response = await fetch(url, {
    method,
    credentials: "same-origin",
    headers: { "Content-Type": "application/json", "X-CSRF-TOKEN": csrf },
    body: body === undefined ? undefined : JSON.stringify(body),
  });
  const reply = await response.json().catch(() => ({}));
  if (!response.ok) throw new Error(reply.msg ?? `the server answered ${response.status}`);
  return reply;
}

function show(element, text, failed) {
  element.textContent = text;
  element.classList.toggle("error", failed);
  element.setAttribute("role", failed ? "alert" : "status");
}

function paramRows() {
  return [...document.querySelectorAll("#params tbody tr")];
}

async function saveValue(row) {
  const input = row.querySelector("input.value");
  const message = row.querySelector(".message");
  try {
    const saved = await send("PUT", `/admin/api/params/${encodeURIComponent(row.dataset.name)}`, { value: input.value });
    // The field takes the value the server answered with, which may differ from what was typed.
    input.value = saved.value;
    show(message, "saved", false);
  } catch (e) {
    show(message, e.message, true);
  }
}

async function move(row, step) {
  const rows = paramRows();
  const from = rows.indexOf(row);
  const to = from + step;
  // The first row cannot go up nor the last one down; nothing is sent.
  if (to < 0 || to >= rows.length) return;
  const positions = rows.map(r => Number(r.dataset.position));
  // Only the two neighbours trade places, but the whole list is sent: with positions 0, 1, 2,
  // moving the last row up posts 0, 2, 1. The reload then redraws the rows with their new
  // positions.
  [positions[from], positions[to]] = [positions[to], positions[from]];
  try {
    await send("POST", "/admin/api/params/order", { positions });
    location.reload();
  } catch (e) {
    show(document.getElementById("order-message"), e.message, true);
  }
}

for (const row of paramRows()) {
  // The save button and value input may be absent from a row, but both move buttons must exist: a
  // missing one throws here and leaves later rows and the add form without handlers.
  row.querySelector("button.save")?.addEventListener("click", () => saveValue(row));
  row.querySelector("input.value")?.addEventListener("keydown", e => { if (e.key === "Enter") saveValue(row); });
  row.querySelector("button.up").addEventListener("click", () => move(row, -1));
  row.querySelector("button.down").addEventListener("click", () => move(row, 1));
}

// A button with data-url sends one change (after its data-confirm question) and reloads the page.
document.addEventListener("click", async e => {
  const button = e.target.closest("button[data-url]");
  if (!button || (button.dataset.confirm && !confirm(button.dataset.confirm))) return;
  button.disabled = true;
  try {
    await send(button.dataset.method, button.dataset.url, button.dataset.body ? JSON.parse(button.dataset.body) : undefined);
    location.reload();
  } catch (failure) {
    show(document.getElementById("action-message"), failure.message, true);
    button.disabled = false;
  }
});

// A form with data-url sends its fields as JSON (number inputs as numbers, a chosen file as its text) and reloads the page.
for (const form of document.querySelectorAll("form[data-url]")) {
  form.addEventListener("submit", async e => {
    e.preventDefault();
    const fields = {};
    for (const [name, value] of new FormData(form)) fields[name] = value instanceof File ? await value.text() : value;
    for (const input of form.querySelectorAll("input[type=number]")) fields[input.name] = Number(input.value);
    try {
      await send(form.dataset.method, form.dataset.url, fields);
      location.reload();
    } catch (failure) {
      show(form.querySelector(".message"), failure.message, true);
    }
  });
}
